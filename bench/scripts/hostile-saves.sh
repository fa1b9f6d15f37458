#!/usr/bin/env bash
# Starts the headless game over a sound data folder with one save file replaced by something hostile, for every save
# file the game keeps (and the save journal) times every kind below, and checks each start. Prints one line per
# failure and hostile_survived=S/N.
#   bench/scripts/hostile-saves.sh [PARALLEL] [FRAMES]
# Kinds: empty, truncated, binary, wrong root, wrong shape, wrong types, huge numbers, NaN, deep nesting, 50 MB,
# FIFO, link to outside.
# Survived: exit 0; no stack trace in the output or Player.log; a warning naming the file; where the warning says
# the file is unreadable, the bad file kept beside it as <name>.corrupt (the same bytes; a FIFO or a link is moved
# aside as it is, so .corrupt is that FIFO or link, and the file outside is unchanged); every other save as a start
# over the sound folder leaves it; the run (start-up and FRAMES frames) under 2 s.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

parallel="${1:-8}"
frames="${2:-60}"
dotnet build -c Release src/Cogfall.Desktop >/dev/null
dotnet build -c Release bench/Cogfall.Bench >/dev/null

work="$(mktemp -d "${TMPDIR:-/tmp}/cogfall-hostile.XXXXXX")"
trap 'rm -rf "$work"' EXIT
# Copies of the builds, so a rebuild meanwhile does not change the game under the sweep.
cp -r src/Cogfall.Desktop/bin/Release/net10.0 "$work/game"
cp -r bench/Cogfall.Bench/bin/Release/net10.0 "$work/bench"
dotnet "$work/bench/Cogfall.Bench.dll" save-samples "$work/sound" >/dev/null
rm -f "$work/sound"/Player*.log

python3 - "$work" "$parallel" "$frames" <<'PY'
import concurrent.futures, hashlib, json, os, re, shutil, stat, subprocess, sys, time

work, parallel, frames = sys.argv[1], int(sys.argv[2]), sys.argv[3]
game = os.path.join(work, "game", "Cogfall.Desktop.dll")
sound = os.path.join(work, "sound")
limit_seconds = 2.0
hang_seconds = 30

# A journal as a crash leaves it: complete, naming the desk file.
desk_text = open(os.path.join(sound, "MergeGridStateData.json"), encoding="utf-8").read()
journal = json.dumps({"files": [{"name": "MergeGridStateData.json", "text": desk_text}]})
open(os.path.join(work, "save-journal.sample"), "w", encoding="utf-8").write(journal)
files = sorted(os.listdir(sound)) + ["save-journal.json"]

def sample(name):
    path = os.path.join(work, "save-journal.sample") if name == "save-journal.json" else os.path.join(sound, name)
    return open(path, "rb").read()

def map_leaves(value, leaf):
    if isinstance(value, dict):
        return {k: map_leaves(v, leaf) for k, v in value.items()}
    if isinstance(value, list):
        return [map_leaves(v, leaf) for v in value]
    return leaf(value)

def wrong_type(v):
    if isinstance(v, bool):
        return "yes"
    if isinstance(v, (int, float)):
        return "seven"
    if isinstance(v, str):
        return 7
    return v

def numbers_as(token):
    # Every number in the file replaced by the token, written raw.
    def go(v):
        if isinstance(v, dict):
            return "{" + ",".join(json.dumps(k) + ":" + go(x) for k, x in v.items()) + "}"
        if isinstance(v, list):
            return "[" + ",".join(go(x) for x in v) + "]"
        if isinstance(v, bool) or v is None or isinstance(v, str):
            return json.dumps(v)
        return token
    return go

def has_number(v):
    if isinstance(v, dict):
        return any(has_number(x) for x in v.values())
    if isinstance(v, list):
        return any(has_number(x) for x in v)
    return isinstance(v, (int, float)) and not isinstance(v, bool)

def members_as(parsed, token, inside=False):
    # Every member of the root given the token; inside a list or map where the member holds one.
    parts = []
    for k, v in parsed.items():
        if inside and isinstance(v, list):
            value = "[" + token + "]"
        elif inside and isinstance(v, dict):
            value = '{"0": ' + token + "}"
        else:
            value = token
        parts.append(json.dumps(k) + ": " + value)
    return ("{" + ", ".join(parts) + "}").encode()

def variant(name, kind):
    """Bytes for a regular-file kind, or None for the special kinds."""
    good = sample(name)
    try:
        parsed = json.loads(good)
    except ValueError:
        parsed = None
    if kind == "empty":
        return b""
    if kind == "truncated":
        return good[: len(good) // 2]
    if kind == "binary":
        return bytes((i * 151 + 7) % 256 for i in range(512)) + b"\0\xff\xfe"
    if kind == "wrong-root":
        return b'["a", 1, null]' if isinstance(parsed, dict) else b'{"a": 1}'
    if kind == "wrong-shape":
        if name == "prefs.json":
            return b'{"TutorialCompleted": 1, "Money": 5000}'
        return b'{"Unexpected": {"Nested": [1, 2, 3]}, "Other": "value"}'
    if kind == "wrong-types":
        spoiled = json.dumps(map_leaves(parsed, wrong_type)).encode()
        # A sample without leaves (an empty list) would come out the same: its members change type instead.
        return spoiled if json.loads(spoiled) != parsed else members_as(parsed, '"seven"')
    if kind in ("huge-numbers", "nan"):
        token = "99999999999999999999999999999999" if kind == "huge-numbers" else "NaN"
        # A sample without numbers takes them where its members hold their values.
        return numbers_as(token)(parsed).encode() if has_number(parsed) else members_as(parsed, token, inside=True)
    if kind == "deep-nesting":
        return b'{"Data": ' + b"[" * 100_000 + b"]" * 100_000 + b"}"
    if kind == "50mb":
        # Sound JSON, then 50 MB of spaces: readable in principle, far past any save's size.
        return good + b" " * (50 * 1024 * 1024)
    return None

kinds = ["empty", "truncated", "binary", "wrong-root", "wrong-shape", "wrong-types", "huge-numbers", "nan",
         "deep-nesting", "50mb", "fifo", "link"]

def digest(path):
    try:
        st = os.lstat(path)
    except FileNotFoundError:
        return None
    if stat.S_ISLNK(st.st_mode):
        return "link:" + os.readlink(path)
    if not stat.S_ISREG(st.st_mode):
        return "special"
    return hashlib.sha256(open(path, "rb").read()).hexdigest()

def run(folder):
    start = time.monotonic()
    try:
        done = subprocess.run(["dotnet", game, "--headless", "--frames", frames, "--data-dir", folder],
                              capture_output=True, timeout=hang_seconds)
        code, out = done.returncode, done.stdout + done.stderr
    except subprocess.TimeoutExpired as ex:
        code, out = "hang", (ex.stdout or b"") + (ex.stderr or b"")
    return code, out.decode("utf-8", "replace"), time.monotonic() - start

def saves_in(folder):
    return {n: digest(os.path.join(folder, n)) for n in os.listdir(folder)
            if not n.startswith("Player") and not n.endswith(".corrupt") and n != "save-journal.json"}

# What a start over the sound folder leaves: the others must end the same.
control = os.path.join(work, "control")
shutil.copytree(sound, control)
code, out, seconds = run(control)
if code != 0:
    sys.exit(f"the sound folder does not start: {code}\n{out}")
expected = saves_in(control)
print(f"control_run_s={seconds:.2f}")

trace = re.compile(r"^\s+at \S+|Unhandled exception|\w+Exception:", re.M)
outside = os.path.join(work, "outside")
os.makedirs(outside, exist_ok=True)

def case(name, kind, index):
    folder = os.path.join(work, f"case{index}")
    shutil.copytree(sound, folder)
    path = os.path.join(folder, name)
    if os.path.exists(path):
        os.remove(path)
    target = os.path.join(outside, f"target{index}.json")
    bad = variant(name, kind)
    if kind == "fifo":
        os.mkfifo(path)
    elif kind == "link":
        open(target, "wb").write(sample(name))
        os.symlink(target, path)
    else:
        open(path, "wb").write(bad)
    code, out, seconds = run(folder)
    log = ""
    for log_name in ("Player.log",):
        p = os.path.join(folder, log_name)
        if os.path.isfile(p):
            log += open(p, encoding="utf-8", errors="replace").read()
    faults = []
    if code != 0:
        faults.append(f"exit {code}")
    if trace.search(out) or trace.search(log):
        faults.append("stack trace")
    named = [l for l in (out + "\n" + log).splitlines() if l.startswith("Warning: ") and path in l]
    if not named:
        faults.append("no warning names the file")
    corrupt = path + ".corrupt"
    unreadable = any("unreadable" in l or "set aside" in l for l in named)
    if unreadable or kind in ("fifo", "link"):
        if kind == "fifo":
            ok = os.path.lexists(corrupt) and stat.S_ISFIFO(os.lstat(corrupt).st_mode)
        elif kind == "link":
            ok = os.path.islink(corrupt) and os.readlink(corrupt) == target
        else:
            ok = os.path.isfile(corrupt) and not os.path.islink(corrupt) and open(corrupt, "rb").read() == bad
        if not ok:
            faults.append(".corrupt missing or not the bad file")
    if kind == "link" and open(target, "rb").read() != sample(name):
        faults.append("the file outside changed")
    after = saves_in(folder)
    for other, want in expected.items():
        if other != name and after.get(other) != want:
            faults.append(f"{other} changed")
    if seconds >= limit_seconds:
        faults.append(f"took {seconds:.2f} s")
    shutil.rmtree(folder, ignore_errors=True)
    return name, kind, faults, seconds, (named[0] if named else "")

cases = [(n, k) for n in files for k in kinds]
survived = 0
slowest = 0.0
with concurrent.futures.ThreadPoolExecutor(parallel) as pool:
    for name, kind, faults, seconds, warning in pool.map(lambda c: case(c[1][0], c[1][1], c[0]), enumerate(cases)):
        slowest = max(slowest, seconds)
        if faults:
            print(f"FAIL {name} {kind}: {'; '.join(faults)}")
        else:
            survived += 1
print(f"slowest_run_s={slowest:.2f}")
print(f"hostile_survived={survived}/{len(cases)}")
PY

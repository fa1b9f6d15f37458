#!/usr/bin/env bash
# Breaks the shipped content one field at a time and starts the headless game over each: every top-level field of
# every file in content/configs gets a value of the wrong kind for it (a bool, number, string, list or object where
# another is expected), and a list of semantic breaks follows (a name that matches no asset, an enum number naming
# no value, a negative count or price, an empty or null entry, a config referring to itself, a missing file).
# Named: exit code 1 and exactly one error line, which names the file and the field. Prints one line per miss and
# content_named=S/N.
#   bench/scripts/content-breaks.sh [PARALLEL]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

parallel="${1:-8}"
dotnet build -c Release src/Cogfall.Desktop >/dev/null

work="$(mktemp -d "${TMPDIR:-/tmp}/cogfall-content.XXXXXX")"
trap 'rm -rf "$work"' EXIT
cp -r src/Cogfall.Desktop/bin/Release/net10.0 "$work/game"

python3 - "$work" "$parallel" <<'PY'
import concurrent.futures, json, os, re, shutil, subprocess, sys

work, parallel = sys.argv[1], int(sys.argv[2])
game = os.path.join(work, "game")
configs = os.path.join(game, "content", "configs")

def wrong_kind(value):
    if isinstance(value, bool):
        return "yes"
    if isinstance(value, (int, float)):
        return "seven"
    if isinstance(value, str):
        return []
    if isinstance(value, list):
        return {"not": "a list"}
    if isinstance(value, dict):
        return [1, 2]
    return None

cases = []  # (label, file, field, edit) where edit(text) -> new text, None deletes the file
for name in sorted(os.listdir(configs)):
    if not name.endswith(".json"):
        continue
    root = json.load(open(os.path.join(configs, name), encoding="utf-8"))
    if not isinstance(root, dict):
        continue
    for field, value in root.items():
        broken = wrong_kind(value)
        if broken is None:
            continue
        def edit(text, field=field, broken=broken):
            data = json.loads(text)
            data[field] = broken
            return json.dumps(data, indent=2)
        cases.append((f"{name} {field} wrong kind ({type(value).__name__})", name, field, edit))

def set_field(field, value):
    def edit(text):
        data = json.loads(text)
        data[field] = value
        return json.dumps(data, indent=2)
    return edit

def replace(old, new):
    return lambda text: text.replace(old, new, 1)

semantic = [
    ("ConfigGun.01.json", "_mergeGridItem", set_field("_mergeGridItem", "NoSuchItem")),
    ("ConfigGun.01.json", "_defaultMaterial", set_field("_defaultMaterial", "NoSuchPaint")),
    ("ConfigGun.01.json", "_gunsLayout", set_field("_gunsLayout", 77)),
    ("ConfigGun.01.json", "_mergeGridItem", set_field("_mergeGridItem", None)),
    ("ConfigReferences.json", "_robotTemplate", set_field("_robotTemplate", "NoSuchRobot")),
    ("ConfigSettings.json", "_matchDuration", set_field("_matchDuration", -5)),
    ("ConfigSettings.json", "_amountOfRobotsForMatch", set_field("_amountOfRobotsForMatch", 0)),
    ("ConfigGridCellPrices.json", "_gridCellPrices", set_field("_gridCellPrices", [100, -1])),
    ("ConfigRobotNicknames.json", "_robotNicknames", set_field("_robotNicknames", ["Bolt", ""])),
    ("ConfigMergeSettings.json", "_bottoms", lambda t: json.dumps({**json.loads(t), "_bottoms": json.loads(t)["_bottoms"] + [None]})),
    ("ConfigMergeSettings.json", "TapToEarnMatrix", lambda t: json.dumps({**json.loads(t), "TapToEarnMatrix": {"Row": -1, "Column": 3}})),
    ("ConfigIncomeLevels.json", "_multiplier", lambda t: json.dumps({**json.loads(t), "_incomeMultipliers": [{"_level": 1, "_multiplier": -2}]})),
    ("ConfigConsentSettings.json", "_privacyPolicyUrl", set_field("_privacyPolicyUrl", "file:///etc/passwd")),
    ("MasterConfig.json", "_configSettings", replace('"ConfigSettings"', '"MasterConfig"')),
    ("MasterConfig.json", "_configSettings", None),
]
for name, field, edit in semantic:
    if edit is None:
        # The file the root refers to is missing: the root's field is the one to name.
        cases.append((f"ConfigSettings.json missing, named by {name} {field}", "ConfigSettings.json", field, None))
    else:
        cases.append((f"{name} {field} semantic", name, field, edit))

def run(index, case):
    label, name, field, edit = case
    root = os.path.join(work, f"case{index}")
    # Hard links: the binaries and assets are shared, only the broken file is new.
    subprocess.run(["cp", "-al", game, root], check=True)
    path = os.path.join(root, "content", "configs", name)
    text = open(path, encoding="utf-8").read()
    os.remove(path)
    if edit is not None:
        open(path, "w", encoding="utf-8").write(edit(text))
    data = os.path.join(work, f"data{index}")
    os.makedirs(data)
    try:
        done = subprocess.run(["dotnet", os.path.join(root, "Cogfall.Desktop.dll"), "--headless", "--frames", "120", "--data-dir", data],
                              capture_output=True, timeout=60)
        code, out = done.returncode, (done.stdout + done.stderr).decode("utf-8", "replace")
    except subprocess.TimeoutExpired:
        code, out = "hang", ""
    shutil.rmtree(root, ignore_errors=True)
    shutil.rmtree(data, ignore_errors=True)
    errors = [l for l in out.splitlines() if l.startswith("Error: ") or l.startswith("error: ")]
    named_file = "MasterConfig.json" if edit is None else name
    faults = []
    if code != 1:
        faults.append(f"exit {code}")
    if len(errors) != 1:
        faults.append(f"{len(errors)} error lines")
    elif named_file not in errors[0] or field not in errors[0]:
        faults.append(f"does not name {named_file} and {field}: {errors[0][:200]}")
    if re.search(r"^\s+at \S+", out, re.M):
        faults.append("stack trace")
    return label, faults

named = 0
with concurrent.futures.ThreadPoolExecutor(parallel) as pool:
    for label, faults in pool.map(lambda c: run(*c), enumerate(cases)):
        if faults:
            print(f"MISS {label}: {'; '.join(faults)}")
        else:
            named += 1
print(f"content_named={named}/{len(cases)}")
PY

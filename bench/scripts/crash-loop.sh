#!/usr/bin/env bash
# Kills the headless game with SIGKILL at random moments while an input script buys, merges, sells and fits parts
# and buys a cell, relaunches it over what was left, and checks what that start finds. Prints kill9_torn=T/N and
# kill9_disagree=D/N, and where in the script the kills landed.
#   bench/scripts/crash-loop.sh [RUNS] [PARALLEL] [INPUT_SCRIPT] [FRAMES]
# N counts the runs whose kill found the game still running.
# The truth: the crash-truth bench scenario plays the same script with the same seed and records every saved state
# the run goes through (desk cells, Money, BuyPartLevel, SellPartLevel, BuyGridCellLevel, PlayerBottom/Top/Gun,
# ExtraRobotPartsAmount, IncomeLevel at every frame end and after every committed change).
# disagree: the state the relaunch finds is none of them. Taps and passive income are written at most every 1.5 s,
#       so the money may be that of an earlier recorded state, as long as no purchase, sale, fit or cell purchase
#       (which all move a counter) came between: desk and counters of a recorded state, money of it or of an earlier
#       state with the same counters.
# torn: the relaunch fails, warns or errs (an unreadable save, bad cells, a journal set aside), or leaves a
#       temporary file or the journal behind.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

runs="${1:-500}"
parallel="${2:-6}"
script="${3:-bench/scripts/desk-crash.input}"
frames="${4:-2150}"
seed=7
dotnet build -c Release src/Cogfall.Desktop >/dev/null
dotnet build -c Release bench/Cogfall.Bench >/dev/null

work="$(mktemp -d "${TMPDIR:-/tmp}/cogfall-crash.XXXXXX")"
trap 'rm -rf "$work"' EXIT
# Copies of the builds, so a rebuild while the loop runs does not change the game under it.
cp -r src/Cogfall.Desktop/bin/Release/net10.0 "$work/game"
cp -r bench/Cogfall.Bench/bin/Release/net10.0 "$work/bench"
game="$work/game/Cogfall.Desktop.dll"
bench="$work/bench/Cogfall.Bench.dll"

dotnet "$bench" crash-truth record "$script" "$seed" "$frames" >"$work/truth.txt"
if grep -q '^log ' "$work/truth.txt"; then
  echo "the recorded run itself warned:" >&2
  grep '^log ' "$work/truth.txt" >&2
  exit 1
fi

# Seconds from the desk's first save (the desk file appears, about frame 60) to the end of a run, while as many
# runs go at once as the loop will run.
desk_to_end() {
  local data="$1"
  mkdir -p "$data"
  dotnet "$game" --headless --seed "$seed" --data-dir "$data" --input-script "$script" --frames "$frames" >/dev/null 2>&1 &
  local pid=$!
  while [[ ! -e "$data/MergeGridStateData.json" ]] && kill -0 "$pid" 2>/dev/null; do sleep 0.01; done
  local at
  at=$(date +%s.%N)
  wait "$pid"
  awk -v a="$at" -v b="$(date +%s.%N)" 'BEGIN { printf "%.3f\n", b - a }'
}

# The replay must be exact, or the truth is not the killed game's: a whole run must end on the recorded last state
# (give or take the last 1.5 s of taps, as for any run). Those whole runs also time the script under load: a round
# to warm up, then one that counts. Other work on the machine changes the pace, so the kills spread over a fifth as long
# again; a kill that comes after the game finished is counted apart (finished=F) and not in N. landed_by_tenth shows
# where in the script the kills fell.
for round in warm timed; do
  rm -rf "$work"/reference* "$work"/span*
  for ((j = 0; j < parallel; j++)); do
    desk_to_end "$work/reference$j" >"$work/span$j" &
  done
  wait
done
span=$(cat "$work"/span* | awk '{ t += $1 } END { printf "%.3f", 1.2 * t / NR }')
mv "$work/reference0" "$work/reference"
dotnet "$bench" crash-truth read "$work/reference" >"$work/reference.txt"

cat >"$work/check.py" <<'PY'
import sys

def parse(line):
    parts = line.split()
    fields = dict(p.split("=", 1) for p in parts[2:])
    return int(parts[1]), fields["desk"], int(fields["money"]), fields["counters"]

truth = [parse(l) for l in open(sys.argv[1]) if l.startswith("state ")]
found = [parse(l) for l in open(sys.argv[2]) if l.startswith("state ")]
if not found:
    print("nostate")
    sys.exit(0)
_, desk, money, counters = found[0]
# Runs of states with the same counters: within one, money moves only by taps and income.
seen = set()
previous = None
for frame, t_desk, t_money, t_counters in truth:
    if t_counters != previous:
        seen = set()
        previous = t_counters
    seen.add(t_money)
    if t_counters == counters and t_desk == desk and money in seen:
        print(f"agree {frame}")
        sys.exit(0)
print(f"disagree desk={desk} money={money} counters={counters}")
PY

if [[ "$(python3 "$work/check.py" "$work/truth.txt" "$work/reference.txt")" != agree* ]]; then
  echo "a whole run does not end on a recorded state: the replay is not exact" >&2
  cat "$work/reference.txt" >&2
  exit 1
fi
echo "truth_states=$(grep -c '^state ' "$work/truth.txt") desk_to_end_s=$span"

one_run() {
  local i="$1" data="$work/run$1"
  mkdir -p "$data"
  dotnet "$game" --headless --seed "$seed" --data-dir "$data" --input-script "$script" --frames "$frames" >/dev/null 2>&1 &
  local pid=$!
  # One run in ten anywhere in the first second (start-up, consent); the others anywhere from the desk's first save
  # to the end of the script.
  if ((RANDOM % 10 == 0)); then
    sleep "$(awk -v s="$RANDOM$i" 'BEGIN { srand(s); printf "%.3f", rand() }')"
  else
    while [[ ! -e "$data/MergeGridStateData.json" ]] && kill -0 "$pid" 2>/dev/null; do sleep 0.01; done
    sleep "$(awk -v s="$RANDOM$i" -v span="$span" 'BEGIN { srand(s); printf "%.3f", rand() * span }')"
  fi
  # A game that already finished waits as a zombie, which kill would still "hit".
  local killed=1
  if [[ "$(awk '{ print $3 }' "/proc/$pid/stat" 2>/dev/null)" == Z ]] || ! kill -9 "$pid" 2>/dev/null; then
    killed=0
  fi
  wait "$pid" 2>/dev/null || true
  local verdict
  if ! dotnet "$bench" crash-truth read "$data" >"$data.read" 2>&1 || grep -q '^log ' "$data.read" \
     || compgen -G "$data/*.tmp" >/dev/null || compgen -G "$data/.*.tmp" >/dev/null || [[ -e "$data/save-journal.json" ]]; then
    verdict="torn"
  else
    verdict="$(python3 "$work/check.py" "$work/truth.txt" "$data.read")"
  fi
  if ((killed == 0)); then
    echo "$i finished" >>"$work/verdicts"
    rm -rf "$data" "$data.read"
    return
  fi
  echo "$i $verdict" >>"$work/verdicts"
  if [[ "$verdict" == torn || "$verdict" == disagree* || "$verdict" == nostate ]]; then
    { echo "run $i: $verdict"; cat "$data.read"; } >>"$work/faults"
  fi
  rm -rf "$data" "$data.read"
}
export -f one_run
export work game bench script seed frames span
seq 1 "$runs" | xargs -P "$parallel" -I{} bash -c 'one_run {}'

torn=$(grep -c ' torn$' "$work/verdicts" || true)
disagree=$(grep -Ec ' (disagree|nostate)' "$work/verdicts" || true)
if [[ -s "$work/faults" ]]; then
  head -40 "$work/faults" >&2
fi
# Where the kills landed: the frame of the recorded state each relaunch agreed with, in tenths of the run.
awk -v frames="$frames" '$2 == "agree" { b = int($3 * 10 / frames); if (b > 9) b = 9; n[b]++ }
  END { printf "landed_by_tenth="; for (b = 0; b < 10; b++) printf "%s%d", (b ? "," : ""), n[b]; print "" }' "$work/verdicts"
finished=$(grep -c ' finished$' "$work/verdicts" || true)
kills=$((runs - finished))
echo "finished=$finished"
echo "kill9_torn=$torn/$kills"
echo "kill9_disagree=$disagree/$kills"

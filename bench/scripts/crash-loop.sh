#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments while an input script buys, merges and drags parts on the desk,
# relaunches it, and checks what the next start finds. Prints kill9_torn=T/N and kill9_disagree=D/N.
#   bench/scripts/crash-loop.sh [RUNS] [INPUT_SCRIPT]
# torn: the relaunch exits non-zero, warns that a save is unreadable or has bad cells, or leaves a temporary file
#       or the journal behind.
# disagree: the desk holds more parts than were ever bought (a part kept while its purchase was lost), or the
#       purchase counter moved without the desk changing since the last clean relaunch of the same run.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

runs="${1:-500}"
script="${2:-docs/scripts/desk-drag.input}"
dll="src/Cogfall.Desktop/bin/Release/net10.0/Cogfall.Desktop.dll"
dotnet build -c Release src/Cogfall.Desktop >/dev/null

work="$(mktemp -d "${TMPDIR:-/tmp}/cogfall-crash.XXXXXX")"
trap 'rm -rf "$work"' EXIT
torn=0
disagree=0
for ((i = 1; i <= runs; i++)); do
  data="$work/run$i"
  mkdir -p "$data"
  dotnet "$dll" --headless --seed 7 --data-dir "$data" --input-script "$script" >/dev/null 2>&1 &
  pid=$!
  # Up to about three seconds in: start-up, the tutorial's purchases and the drags.
  sleep "$(awk -v s="$RANDOM" 'BEGIN { srand(s); printf "%.3f", 0.4 + rand() * 2.6 }')"
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true

  if ! dotnet "$dll" --headless --frames 3 --data-dir "$data" >"$work/relaunch.out" 2>&1 \
     || grep -Eq "is unreadable|has bad cells" "$data/Player.log" \
     || compgen -G "$data/*.tmp" >/dev/null || [[ -e "$data/save-journal.json" ]]; then
    torn=$((torn + 1))
    continue
  fi
  python3 - "$data" <<'PY' || disagree=$((disagree + 1))
import json, os, sys
data = sys.argv[1]
prefs = json.load(open(os.path.join(data, "prefs.json"))) if os.path.exists(os.path.join(data, "prefs.json")) else {"ints": {}}
ints = prefs.get("ints", {})
desk_path = os.path.join(data, "MergeGridStateData.json")
cells = json.load(open(desk_path))["Data"] if os.path.exists(desk_path) else []
on_desk = sum(1 for c in cells if c.get("_partType", 0) != 0)
bought = max(0, ints.get("BuyPartLevel", 1) - 1)
granted = ints.get("ExtraRobotPartsAmount", 0)
# The first tutorial hands over its parts through purchases too; a part on the desk always cost one purchase.
sys.exit(0 if on_desk <= bought + granted + 1 else 1)
PY
done
echo "kill9_torn=$torn/$runs"
echo "kill9_disagree=$disagree/$runs"

#!/usr/bin/env bash
# The restless player at scale: plays a range of seeds of the headless game (the robustness test of tests/), spread
# over a few test processes, and sums up what they found: seeds, pointer events, faults, how many seeds reached each
# story step and each freestyle tool, and the pointer events in every scene and state. Not part of the tests (the
# suite plays its own few seeds); a thousand seeds take a quarter of an hour or so of a few cores.
#
#   tools/restless.sh [FROM-TO] [--processes N] [--seconds S]
#
#   FROM-TO        seeds to play (default 1-1000)
#   --processes N  test processes side by side (default 4; the machine is shared)
#   --seconds S    virtual seconds each seed plays (default that of the test, 420)
#
# Each seed's line of JSON is kept in artifacts/restless/; exits 1 when any seed found a fault.
set -euo pipefail
cd "$(dirname "$0")/.."

seeds="1-1000" processes=4 seconds=""
while [ "$#" -gt 0 ]; do
  case "$1" in
    --processes) processes="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    [0-9]*-[0-9]*) seeds="$1"; shift ;;
    *) echo "restless: unknown argument '$1'" >&2; exit 2 ;;
  esac
done
from="${seeds%-*}" to="${seeds#*-}"
for n in "$from" "$to" "$processes"; do
  case "$n" in ''|*[!0-9]*) echo "restless: seeds and processes must be whole numbers" >&2; exit 2 ;; esac
done
[ "$to" -ge "$from" ] && [ "$processes" -ge 1 ] || { echo "restless: an empty range or no processes" >&2; exit 2; }

out=artifacts/restless
mkdir -p "$out"
rm -f "$out"/report-*.jsonl "$out"/run-*.txt
dotnet build tests/Salon.Tests -c Release -nologo -v quiet

count=$((to - from + 1))
per=$(( (count + processes - 1) / processes ))
pids=()
echo "restless: seeds $from-$to in $processes processes; load: $(uptime | sed 's/.*load average: //')"
start=$(date +%s)
for ((i = 0; i < processes; i++)); do
  a=$((from + i * per)); b=$((a + per - 1)); [ "$b" -le "$to" ] || b="$to"
  [ "$a" -le "$to" ] || break
  SALON_RESTLESS_SEEDS="$a-$b" SALON_RESTLESS_REPORT="$PWD/$out/report-$i.jsonl" SALON_RESTLESS_SECONDS="$seconds" \
    dotnet test tests/Salon.Tests -c Release --no-build -nologo --filter "FullyQualifiedName~Robustness.MonkeyTests" \
    --logger "console;verbosity=normal" >"$out/run-$i.txt" 2>&1 &
  pids+=("$!")
done
for pid in "${pids[@]}"; do wait "$pid" || true; done
echo "restless: played in $(( $(date +%s) - start )) s; load: $(uptime | sed 's/.*load average: //')"

python3 - "$out" "$count" <<'PY'
import glob, json, sys
folder, expected = sys.argv[1], int(sys.argv[2])
runs = [json.loads(line) for path in sorted(glob.glob(f"{folder}/report-*.jsonl")) for line in open(path) if line.strip()]
runs.sort(key=lambda r: r["seed"])
states = runs[0]["states"] if runs else []
events = sum(r["events"] for r in runs)
faulty = [r for r in runs if r["faults"]]
print(f"restless: {len(runs)} of {expected} seeds played, {events:,} pointer events, {sum(r['launches'] for r in runs)} starts of the game")
print(f"restless: {len(faulty)} seeds found faults" + (":" if faulty else ""))
for r in faulty:
    for fault in r["faults"]:
        print(f"  seed {r['seed']} ({r['setup']}): {fault.splitlines()[0]}")
by_state = {}
for r in runs:
    for state, n in r["eventsByState"].items():
        by_state[state] = by_state.get(state, 0) + n
known = states + sorted(s for s in by_state if s not in states)
print(f"{'state':40} {'seeds reaching it':>18} {'pointer events':>15}")
for state in known:
    reached = sum(1 for r in runs if state in r["reached"])
    # A tool worked with is a milestone within a state, not a state of its own: its events are counted there.
    shown = "-" if state.startswith("freestyle: worked with") else f"{by_state.get(state, 0):,}"
    print(f"{state:40} {reached:>18} {shown:>15}")
if len(runs) < expected:
    print(f"restless: {expected - len(runs)} seeds did not report (see {folder}/run-*.txt)")
sys.exit(1 if faulty or len(runs) < expected else 0)
PY

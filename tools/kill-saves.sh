#!/usr/bin/env bash
# Kills the game's look keeping at random moments while it writes, and checks every next start: it must continue the
# last look written or (before any) start fresh, never read a mixed or broken one. Runs the game's own shelf and
# writer in a small harness (tools/Salon.LookKill), which writes full-size freestyle looks one after another, each
# made so that a look put together from two writes is told apart from both.
#
#   tools/kill-saves.sh [KILLS]     (default 200)
#
# Prints the counts (continued / fresh / broken) and exits 1 when any start found a broken look.
set -euo pipefail
cd "$(dirname "$0")/.."

kills="${1:-200}"
case "$kills" in ''|*[!0-9]*) echo "kill-saves: the number of kills must be a whole number" >&2; exit 2 ;; esac

dotnet build tools/Salon.LookKill -c Release -nologo -v quiet >/dev/null
harness="tools/Salon.LookKill/bin/Release/net10.0/Salon.LookKill"
scratch="$(mktemp -d "${TMPDIR:-/tmp}/salon-kill-saves.XXXXXX")"
trap 'rm -rf "$scratch"' EXIT
folder="$scratch/data"

continued=0 fresh=0 broken=0 written=0 cut=0
verdict_of() {
  case "$1" in
    continued*) continued=$((continued + 1)); cut=$((cut + ${1##* })) ;;
    fresh) fresh=$((fresh + 1)) ;;
    *) broken=$((broken + 1)); echo "kill-saves: start $2: $1" >&2 ;;
  esac
}

for ((i = 1; i <= kills; i++)); do
  out="$scratch/start.out"
  "$harness" "$folder" >"$out" 2>"$scratch/start.err" &
  pid=$!
  # Until the start has said what it found, then a random moment into its writing: 0 to 400 ms.
  for _ in $(seq 1 500); do [ -s "$out" ] && break; kill -0 "$pid" 2>/dev/null || break; sleep 0.01; done
  sleep "0.$(printf '%03d' $((RANDOM % 400)))"
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  verdict="$(head -n 1 "$out" 2>/dev/null || true)"
  [ -n "$verdict" ] || verdict="broken no answer ($(head -c 300 "$scratch/start.err" 2>/dev/null))"
  verdict_of "$verdict" "$i"
done

# One more start, after the last kill.
out="$scratch/start.out"
"$harness" "$folder" >"$out" 2>/dev/null &
pid=$!
for _ in $(seq 1 500); do [ -s "$out" ] && break; kill -0 "$pid" 2>/dev/null || break; sleep 0.01; done
kill -KILL "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
verdict_of "$(head -n 1 "$out" 2>/dev/null || echo 'broken no answer')" "last"
[ -f "$folder/ledger" ] && written="$(wc -l <"$folder/ledger")"

echo "kill-saves: $kills kills, $written looks written, $cut writes cut short: continued $continued, fresh $fresh, broken $broken"
[ "$broken" -eq 0 ]

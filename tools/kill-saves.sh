#!/usr/bin/env bash
# Kills the game at random moments while it keeps a look, and checks every next start: it must continue the last look
# written or (before any) start fresh, never read a mixed or broken one. The game runs headless in a small harness
# (tools/Salon.LookKill): into freestyle, the kept look continued through the game's own question, then strokes with
# the pointer for as long as it lives, each look kept by freestyle's own keeper and writer; after each kill the next
# start checks that the customer holds exactly the last look that reached the disk (or one handed over after it).
# With --shelf it drives the shelf and writer alone, faster, with full-size looks made so that a look put together
# from two writes is told apart from both.
#
#   tools/kill-saves.sh [KILLS] [--shelf]     (default 200 kills of the game)
#
# Prints the counts (continued / fresh / broken) and exits 1 when any start found a broken look.
set -euo pipefail
cd "$(dirname "$0")/.."

kills=200 mode="--game" what="game"
for arg in "$@"; do
  case "$arg" in
    --shelf) mode="" what="shelf" ;;
    ''|*[!0-9]*) echo "kill-saves: unknown argument '$arg' (a number of kills, or --shelf)" >&2; exit 2 ;;
    *) kills="$arg" ;;
  esac
done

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
  # A file of its own each start: the one before still holds the last start's answer until the shell truncates it.
  out="$scratch/start-$i.out"
  "$harness" $mode "$folder" >"$out" 2>"$scratch/start.err" &
  pid=$!
  # Until the start has said what it found (a first start makes the art cache: up to a minute), then a random
  # moment into its keeping: 0 to 400 ms.
  for _ in $(seq 1 6000); do [ -s "$out" ] && break; kill -0 "$pid" 2>/dev/null || break; sleep 0.01; done
  sleep "0.$(printf '%03d' $((RANDOM % 400)))"
  kill -KILL "$pid" 2>/dev/null || true
  status=0
  wait "$pid" 2>/dev/null || status=$?
  verdict="$(head -n 1 "$out" 2>/dev/null || true)"
  [ -n "$verdict" ] || verdict="broken no answer (exit $status: $(head -c 300 "$scratch/start.err" 2>/dev/null))"
  verdict_of "$verdict" "$i"
done

# One more start, after the last kill.
out="$scratch/start-last.out"
"$harness" $mode "$folder" >"$out" 2>/dev/null &
pid=$!
for _ in $(seq 1 6000); do [ -s "$out" ] && break; kill -0 "$pid" 2>/dev/null || break; sleep 0.01; done
kill -KILL "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
verdict_of "$(head -n 1 "$out" 2>/dev/null || echo 'broken no answer')" "last"
[ -f "$folder/ledger" ] && written="$(grep -c '^done \|^[0-9]' "$folder/ledger" || true)"

echo "kill-saves: $kills kills of the $what, $written looks written, $cut writes cut short: continued $continued, fresh $fresh, broken $broken"
[ "$broken" -eq 0 ]

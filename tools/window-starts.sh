#!/usr/bin/env bash
# Starts the real game many times in a row on one bare X server (Xvfb without -noreset, no other client), the way a
# player's first start meets a freshly started display, and counts how each start ended. Each start gets a fresh
# data folder, core dumps are allowed, and afterwards anything in a data folder that is not one of the game's own
# files (a core dump, a stray screenshot) is reported. Not part of the tests: it takes minutes.
#
#   tools/window-starts.sh [--count N] [--frames N] [--busy] [--no-glx]
#
#   --count N    starts (default 200)
#   --frames N   frames each start runs before it quits (default 20)
#   --busy       keep every core busy with spinning shells while the starts run (they are stopped at the end)
#   --no-glx     start the X server without its GLX extension: every start must end with one line and exit 1
#
# Prints one line per start that did not end cleanly, then a summary; exits 1 when any start crashed, left
# something in its data folder, or (with --no-glx) did not give the one line and exit 1.
set -euo pipefail
cd "$(dirname "$0")/.."

count=200 frames=20 busy=0 glx=1
while [ "$#" -gt 0 ]; do
  case "$1" in
    --count) count="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --busy) busy=1; shift ;;
    --no-glx) glx=0; shift ;;
    *) echo "window-starts: unknown argument '$1'" >&2; exit 2 ;;
  esac
done
for n in "$count" "$frames"; do
  case "$n" in ''|*[!0-9]*) echo "window-starts: counts must be whole numbers" >&2; exit 2 ;; esac
done
command -v Xvfb >/dev/null || { echo "window-starts: Xvfb is missing (apt-get install xvfb)" >&2; exit 1; }

dotnet build src/Salon.Desktop -c Release -nologo -v quiet
game="$PWD/src/Salon.Desktop/bin/Release/net10.0/salon"

work="$(mktemp -d)"
server="" spinners=()
cleanup() {
  for pid in "${spinners[@]}"; do kill "$pid" 2>/dev/null || true; done
  if [ -n "$server" ]; then kill "$server" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

server_args=(-screen 0 1280x1024x24)
[ "$glx" -eq 1 ] || server_args+=(-extension GLX)
Xvfb -displayfd 9 "${server_args[@]}" 9>"$work/display" 2>"$work/xvfb.log" &
server=$!
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || { echo "window-starts: Xvfb did not start" >&2; cat "$work/xvfb.log" >&2; exit 1; }
display=":$(cat "$work/display")"

if [ "$busy" -eq 1 ]; then
  for _ in $(seq "$(nproc)"); do
    bash -c 'while :; do :; done' &
    spinners+=("$!")
  done
fi

# The game's own files; anything else left in a data folder is reported.
own_file() {
  case "$1" in
    salon.log|salon.log.1|preferences.json|consent.json|screenshot.png|*.corrupt-[0-9]*) return 0 ;;
    *) return 1 ;;
  esac
}

declare -A exits=()
declare -A lines=()
bad=0 litter=0
echo "window-starts: $count starts on a bare Xvfb $display$([ "$glx" -eq 1 ] || echo ' without GLX')$([ "$busy" -eq 1 ] && echo ", $(nproc) cores kept busy"), load: $(uptime | sed 's/.*load average: //')"
for i in $(seq "$count"); do
  data="$work/data-$i"
  status=0
  # A start that hangs is a failure too; core dumps are allowed so that a crash shows where it leaves its core.
  (ulimit -c unlimited; cd "$work" && DISPLAY="$display" LIBGL_ALWAYS_SOFTWARE=1 timeout 120 \
      "$game" --data-dir "$data" --frames "$frames" >"$work/out" 2>"$work/err") || status=$?
  exits[$status]=$(( ${exits[$status]:-0} + 1 ))
  while IFS= read -r line; do
    [ -n "$line" ] && lines[$line]=$(( ${lines[$line]:-0} + 1 ))
  done < <(grep -v '^\[salon\] ' "$work/err" || true)
  if [ -d "$data" ]; then
    for file in "$data"/* "$data"/.[!.]*; do
      [ -e "$file" ] || continue
      own_file "$(basename "$file")" && continue
      echo "  start $i: left $(basename "$file") in its data folder"
      litter=$((litter + 1))
    done
  fi
  expected=0
  [ "$glx" -eq 1 ] || expected=1
  if [ "$status" -ne "$expected" ]; then
    bad=$((bad + 1))
    echo "  start $i: exit $status: $(grep -v '^\[salon\] ' "$work/err" | tail -n 1)"
  elif [ "$glx" -eq 0 ] && [ "$(grep -vc '^\[salon\] ' "$work/err")" -ne 1 ]; then
    bad=$((bad + 1))
    echo "  start $i: exit 1 but not with one line:"; sed 's/^/    /' "$work/err"
  fi
  rm -rf "$data" "$work"/core*
done

echo "window-starts: exit codes:$(for code in "${!exits[@]}"; do printf ' %s x%s' "$code" "${exits[$code]}"; done)"
if [ "${#lines[@]}" -gt 0 ]; then
  echo "window-starts: lines on standard error (other than the game's log):"
  for line in "${!lines[@]}"; do printf '  %4d x %s\n' "${lines[$line]}" "$line"; done
fi
echo "window-starts: $bad of $count starts did not end as expected; $litter stray files in data folders; load: $(uptime | sed 's/.*load average: //')"
[ "$bad" -eq 0 ] && [ "$litter" -eq 0 ]

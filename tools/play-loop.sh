#!/usr/bin/env bash
# Plays the game twice in a row through real mouse events under a private Xvfb:
#   tools/play-loop.sh [--matches N] [--shots DIR] [--size WxH] [game options…]
# Starts the game with --ui-tree, drives it with tools/play-loop.py (xdotool), and stops everything.
# Needs Debian's xvfb, xdotool and imagemagick (for --shots) packages.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
matches=2
shots=""
size="540x960"
while [[ $# -gt 0 ]]; do
  case "$1" in
    --matches) matches="$2"; shift 2 ;;
    --shots) shots="$2"; shift 2 ;;
    --size) size="$2"; shift 2 ;;
    *) break ;;
  esac
done
work="$(mktemp -d "${TMPDIR:-/tmp}/stompplanet-play.XXXXXX")"
[[ -n "$shots" ]] && mkdir -p "$shots"

display=""
for n in $(seq 90 190); do
  if [[ ! -e "/tmp/.X$n-lock" && ! -e "/tmp/.X11-unix/X$n" ]]; then display=":$n"; break; fi
done
[[ -n "$display" ]] || { echo "play-loop.sh: no free display number" >&2; exit 3; }
Xvfb "$display" -screen 0 "${size}x24" -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
game_pid=""
cleanup() {
  [[ -n "$game_pid" ]] && kill "$game_pid" 2>/dev/null || true
  [[ -n "$game_pid" ]] && wait "$game_pid" 2>/dev/null || true
  kill "$xvfb_pid" 2>/dev/null || true
  wait "$xvfb_pid" 2>/dev/null || true
}
trap cleanup EXIT
for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break; sleep 0.1; done
export DISPLAY="$display"

dotnet build "$here/src/App" -c Release -v q -nologo >/dev/null
app="$here/src/App/bin/Release/net10.0/StompPlanet"
"$app" --window "$size" --data-dir "$work/data" --ui-tree "$work/ui-tree.json" "$@" >"$work/game.log" 2>&1 &
game_pid=$!

win=""
for _ in $(seq 100); do
  win="$(xdotool search --class StompPlanet 2>/dev/null | head -1 || true)"
  [[ -n "$win" ]] && break
  sleep 0.2
done
[[ -n "$win" ]] || { echo "play-loop.sh: the game window did not appear" >&2; tail -5 "$work/game.log" >&2; exit 1; }

status=0
python3 "$here/tools/play-loop.py" --tree "$work/ui-tree.json" --window-id "$win" --matches "$matches" --size "$size" ${shots:+--shots "$shots"} || status=$?
echo "play-loop.sh: driver exit $status; game log in $work/game.log"
exit "$status"

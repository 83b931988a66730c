#!/usr/bin/env bash
# Take screenshots of the game under a private Xvfb.
#   tools/shot.sh [--size WxHxD] [game options…]
# Runs the game (Release) with the given options on its own virtual display, adds
# --screenshot-every 30 and --out DIR when they are not given, stops the display, and prints
# where the PNGs are. Needs Debian's xvfb package; installs nothing itself.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
screen="1400x1400x24"
if [[ "${1:-}" == "--size" ]]; then screen="$2"; shift 2; fi

args=("$@")
has() { local f="$1"; for a in "${args[@]}"; do [[ "$a" == "$f" ]] && return 0; done; return 1; }
out=""
for ((i = 0; i < ${#args[@]}; i++)); do
  if [[ "${args[$i]}" == "--out" ]]; then out="${args[$((i + 1))]}"; fi
done
if [[ -z "$out" ]]; then
  out="$(mktemp -d "${TMPDIR:-/tmp}/stompplanet-shots.XXXXXX")"
  args+=(--out "$out")
fi
has --screenshot-every || has --gallery || has --ui-gallery || args+=(--screenshot-every 30)
has --frames || has --gallery || args+=(--frames 90)
has --data-dir || args+=(--data-dir "$out/data")
mkdir -p "$out"

command -v Xvfb >/dev/null || { echo "shot.sh: Xvfb not found (apt-get install xvfb)" >&2; exit 3; }

# A free display number: no lock file and no socket.
display=""
for n in $(seq 90 190); do
  if [[ ! -e "/tmp/.X$n-lock" && ! -e "/tmp/.X11-unix/X$n" ]]; then display=":$n"; break; fi
done
[[ -n "$display" ]] || { echo "shot.sh: no free display number" >&2; exit 3; }

Xvfb "$display" -screen 0 "$screen" -nolisten tcp >"$out/xvfb.log" 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true' EXIT
for _ in $(seq 50); do
  [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break
  sleep 0.1
done

status=0
DISPLAY="$display" dotnet run --project "$here/src/App" -c Release -- "${args[@]}" || status=$?
shopt -s nullglob
pngs=("$out"/*.png "$out"/**/*.png)
echo "shot.sh: ${#pngs[@]} PNG files in $out (game exit code $status)"
exit "$status"

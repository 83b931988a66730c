#!/usr/bin/env bash
# Take screenshots of the game under a private Xvfb.
#   tools/shot.sh [game options…] [--size WxHxD] [--display N]
# Runs the game (Release) with the given options on its own virtual display and prints where the PNGs are and
# how many there are. A plain run gets --screenshot-every 30, --frames 90 and --out DIR (a new folder under
# /tmp) unless they are given; --gallery DIR and --ui-gallery --out DIR write where they are told. --size (the
# virtual screen, default 1400x1400x24) and --display (the display number :N to start Xvfb on, so that another
# tool such as xdotool can reach the window; default the first free one from :90) may stand anywhere. A folder
# this script made and nothing was written to is removed again. Needs Debian's xvfb package; installs nothing
# itself.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
screen="1400x1400x24"
display=""

args=()
while (($#)); do
  if [[ "$1" == "--size" ]]; then
    [[ $# -ge 2 ]] || { echo "shot.sh: --size needs WxHxD, for example 1400x1400x24" >&2; exit 64; }
    screen="$2"
    shift 2
  elif [[ "$1" == "--display" ]]; then
    [[ $# -ge 2 && "$2" =~ ^:?[0-9]+$ ]] || { echo "shot.sh: --display needs a display number, for example 99" >&2; exit 64; }
    display=":${2#:}"
    shift 2
  else
    args+=("$1")
    shift
  fi
done

has() { local f="$1" a; for a in "${args[@]+"${args[@]}"}"; do [[ "$a" == "$f" ]] && return 0; done; return 1; }
value() { local f="$1" i; for ((i = 0; i + 1 < ${#args[@]}; i++)); do [[ "${args[$i]}" == "$f" ]] && { echo "${args[$((i + 1))]}"; return 0; }; done; return 1; }

# Where the pictures go: the gallery's folder, --out, or a new folder of ours.
made=""
if has --gallery; then
  out="$(value --gallery || true)"
elif has --out; then
  out="$(value --out || true)"
else
  out="$(mktemp -d "${TMPDIR:-/tmp}/stompplanet-shots.XXXXXX")"
  made="$out"
  args+=(--out "$out")
fi
if ! has --gallery && ! has --ui-gallery; then
  has --screenshot-every || args+=(--screenshot-every 30)
  has --frames || args+=(--frames 90)
  has --data-dir || args+=(--data-dir "$out/data")
fi

command -v Xvfb >/dev/null || { echo "shot.sh: Xvfb not found (apt-get install xvfb)" >&2; exit 3; }

# A free display number: no lock file and no socket.
if [[ -n "$display" ]]; then
  n="${display#:}"
  if [[ -e "/tmp/.X$n-lock" || -e "/tmp/.X11-unix/X$n" ]]; then
    echo "shot.sh: display $display is taken (by /tmp/.X$n-lock or /tmp/.X11-unix/X$n); choose another --display" >&2
    exit 3
  fi
else
  for n in $(seq 90 190); do
    if [[ ! -e "/tmp/.X$n-lock" && ! -e "/tmp/.X11-unix/X$n" ]]; then display=":$n"; break; fi
  done
  [[ -n "$display" ]] || { echo "shot.sh: no free display number" >&2; exit 3; }
fi

xvfb_log="$(mktemp "${TMPDIR:-/tmp}/stompplanet-xvfb.XXXXXX")"
Xvfb "$display" -screen 0 "$screen" -nolisten tcp >"$xvfb_log" 2>&1 &
xvfb_pid=$!
cleanup() {
  kill "$xvfb_pid" 2>/dev/null || true
  wait "$xvfb_pid" 2>/dev/null || true
  rm -f "$xvfb_log"
}
trap cleanup EXIT
for _ in $(seq 50); do
  [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break
  kill -0 "$xvfb_pid" 2>/dev/null || { echo "shot.sh: Xvfb did not start:" >&2; cat "$xvfb_log" >&2; exit 3; }
  sleep 0.1
done

status=0
DISPLAY="$display" dotnet run --project "$here/src/App" -c Release -- "${args[@]}" || status=$?

count=0
[[ -d "$out" ]] && count=$(find "$out" -name '*.png' -type f | wc -l)
if [[ "$count" -eq 0 ]]; then
  # Nothing to look at: take our own folder away again.
  [[ -n "$made" ]] && rm -rf "$made"
  echo "shot.sh: no PNG files written (game exit code $status)"
else
  echo "shot.sh: $count PNG files in $out (game exit code $status)"
fi
exit "$status"

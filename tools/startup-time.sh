#!/usr/bin/env bash
# How long the game takes to start in a window under Xvfb: process start to the first frame in which the main
# menu takes taps, as the game logs it.
#   tools/startup-time.sh [RUNS] [--exe PATH] [--window WxH]
# RUNS times (default 5): a first start (a new, empty data folder: no sound or icon cache, no profile), then a
# warm start on the folder the first one filled. Prints every pair and the medians.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs=5
if [[ $# -ge 1 && "$1" =~ ^[0-9]+$ ]]; then runs="$1"; shift; fi
exe="$here/src/App/bin/Release/net10.0/StompPlanet"; size="540x960"
while (($#)); do
  case "$1" in
    --exe) exe="${2:?}"; shift 2 ;;
    --window) size="${2:?}"; shift 2 ;;
    *) echo "usage: tools/startup-time.sh [RUNS] [--exe PATH] [--window WxH]" >&2; exit 64 ;;
  esac
done
[[ -x "$exe" ]] || { echo "startup-time.sh: $exe not found: build first or pass --exe" >&2; exit 3; }

work="$(mktemp -d "${TMPDIR:-/tmp}/stompplanet-startup.XXXXXX")"
display=""
for n in $(seq 90 190); do
  if [[ ! -e "/tmp/.X$n-lock" && ! -e "/tmp/.X11-unix/X$n" ]]; then display=":$n"; break; fi
done
[[ -n "$display" ]] || { echo "startup-time.sh: no free display number" >&2; exit 3; }
Xvfb "$display" -screen 0 1400x1400x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"' EXIT
for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break; sleep 0.1; done

one() { # data folder -> the logged start-up line
  DISPLAY="$display" "$exe" --frames 240 --mute --window "$size" --seed 1 --data-dir "$1" >/dev/null 2>&1 || true
  grep -oE 'start-up: main menu interactive [0-9]+ ms.*' "$1/log.txt" | tail -1
  grep -oE 'frame times after start-up: .*' "$1/log.txt" | tail -1 | sed 's/^frame times after start-up: /    then in the main menu: /' >&2
}
ms() { grep -oE 'interactive [0-9]+' <<<"$1" | grep -oE '[0-9]+'; }
firsts=(); warms=()
for ((i = 1; i <= runs; i++)); do
  rm -rf "$work/data"
  f="$(one "$work/data")"; w="$(one "$work/data")"
  echo "first start: ${f#start-up: }"
  echo "warm start:  ${w#start-up: }"
  firsts+=("$(ms "$f")"); warms+=("$(ms "$w")")
done
median() { printf '%s\n' "$@" | sort -n | awk '{ a[NR] = $1 } END { print (NR % 2 ? a[(NR + 1) / 2] : int((a[NR / 2] + a[NR / 2 + 1]) / 2)) }'; }
echo "start-up to the interactive main menu, median of $runs: first start $(median "${firsts[@]}") ms, warm start $(median "${warms[@]}") ms (load average $(cut -d' ' -f1-3 /proc/loadavg))"

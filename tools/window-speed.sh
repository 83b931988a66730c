#!/usr/bin/env bash
# Frame rates of a whole match in a window under Xvfb (Mesa's software renderer), uncapped.
#   tools/window-speed.sh [--sizes 540x960,1280x720] [--variants normal,no-bend,no-shadows] [--seed S] [--exe PATH]
# For every size and variant, runs the game with --autoplay --matches 1 --fps-cap 0 on a private virtual
# display and a fresh data folder, and prints the match's frames, frames a second, median, 99th percentile and
# worst frame (the game logs them when the match ends), with the load average of the machine at the time, and
# below each the game's split of the frame (world pass, shadow map, hand-over, the rest, draw calls, triangles).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
sizes="540x960,1280x720"; variants="normal,no-bend,no-shadows"; seed=7
exe="$here/src/App/bin/Release/net10.0/StompPlanet"
while (($#)); do
  case "$1" in
    --sizes) sizes="${2:?}"; shift 2 ;;
    --variants) variants="${2:?}"; shift 2 ;;
    --seed) seed="${2:?}"; shift 2 ;;
    --exe) exe="${2:?}"; shift 2 ;;
    *) echo "usage: tools/window-speed.sh [--sizes WxH,…] [--variants normal,no-bend,no-shadows] [--seed S] [--exe PATH]" >&2; exit 64 ;;
  esac
done
[[ -x "$exe" ]] || { echo "window-speed.sh: $exe not found: build first or pass --exe" >&2; exit 3; }
command -v Xvfb >/dev/null || { echo "window-speed.sh: Xvfb not found (apt-get install xvfb)" >&2; exit 3; }

work="$(mktemp -d "${TMPDIR:-/tmp}/stompplanet-speed.XXXXXX")"
xvfb_pid=""
cleanup() { [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

printf '%-10s %-11s %7s %6s %8s %8s %8s  %s\n' size variant frames fps median p99 worst load
for size in ${sizes//,/ }; do
  for variant in ${variants//,/ }; do
    display=""
    for n in $(seq 90 190); do
      if [[ ! -e "/tmp/.X$n-lock" && ! -e "/tmp/.X11-unix/X$n" ]]; then display=":$n"; break; fi
    done
    [[ -n "$display" ]] || { echo "window-speed.sh: no free display number" >&2; exit 3; }
    w=${size%x*}; h=${size#*x}
    Xvfb "$display" -screen 0 "$((w + 64))x$((h + 64))x24" -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break; sleep 0.1; done
    extra=()
    [[ "$variant" != normal ]] && extra=("--$variant")
    rm -rf "$work/data"
    DISPLAY="$display" "$exe" --autoplay --matches 1 --fps-cap 0 --mute --window "$size" --seed "$seed" \
      --data-dir "$work/data" "${extra[@]}" >"$work/out.txt" 2>&1 || true
    load="$(cut -d' ' -f1-3 /proc/loadavg)"
    kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; xvfb_pid=""
    line="$(grep -oE 'frame times of the match: .*' "$work/data/log.txt" | head -1 || true)"
    if [[ -z "$line" ]]; then
      printf '%-10s %-11s %s\n' "$size" "$variant" "no match finished (see the log below)"; tail -5 "$work/data/log.txt" >&2; continue
    fi
    read -r frames fps median p99 worst < <(sed -E 's/.*: ([0-9]+) frames, ([0-9.]+) fps, median ([0-9.]+) ms, 99th percentile ([0-9.]+) ms, worst ([0-9.]+) ms.*/\1 \2 \3 \4 \5/' <<<"$line")
    printf '%-10s %-11s %7s %6s %6s ms %6s ms %6s ms  %s\n' "$size" "$variant" "$frames" "$fps" "$median" "$p99" "$worst" "$load"
    grep -oE 'drawing in the match: .*' "$work/data/log.txt" | head -1 | sed 's/^/             /' || true
  done
done

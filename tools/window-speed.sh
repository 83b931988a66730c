#!/usr/bin/env bash
# Frame rates of whole matches in a window under Xvfb (Mesa's software renderer), uncapped, next to the plain
# raylib frame measured in the same run.
#   tools/window-speed.sh [--sizes 540x960,1280x720] [--variants normal,no-bend,no-shadows] [--seed S]
#                         [--matches N] [--runs N] [--exe PATH]… [--plain DLL|none]
# For every run and size: first the plain raylib program (bench's plain-frame: clear, 80 DrawMesh of a sphere
# with 21 rings and 21 slices, raylib's default material), then for every build and variant the game with
# --autoplay --matches N --fps-cap 0, each on a private virtual display, the game on a fresh data folder. Prints each match's frames, frames a second,
# median, 99th percentile and worst frame (the game logs them when a match ends), the match's median over the
# plain frame's, the processor time the whole process (the software renderer's threads included) spent on each
# of the match's frames, the peak resident memory during the match (MB) and the machine's load; below each match
# the game's split of the frame (world pass, shadow map, hand-over, the rest, draw calls, triangles).
# --exe may be given several times to compare builds side by side (each run takes them in turn); --runs repeats
# everything, interleaved, because the machine's load moves between minutes.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
sizes="540x960,1280x720"; variants="normal,no-bend,no-shadows"; seed=7; matches=1; runs=1
exes=(); plain="$here/bench/bin/Release/net10.0/StompPlanet.Bench.dll"
usage() { echo "usage: tools/window-speed.sh [--sizes WxH,…] [--variants normal,no-bend,no-shadows] [--seed S] [--matches N] [--runs N] [--exe PATH]… [--plain DLL|none]" >&2; exit 64; }
while (($#)); do
  case "$1" in
    --sizes) sizes="${2:?}"; shift 2 ;;
    --variants) variants="${2:?}"; shift 2 ;;
    --seed) seed="${2:?}"; shift 2 ;;
    --matches) matches="${2:?}"; shift 2 ;;
    --runs) runs="${2:?}"; shift 2 ;;
    --exe) exes+=("${2:?}"); shift 2 ;;
    --plain) plain="${2:?}"; shift 2 ;;
    *) usage ;;
  esac
done
[[ "$matches" =~ ^[1-9][0-9]*$ && "$runs" =~ ^[1-9][0-9]*$ ]] || usage
((${#exes[@]})) || exes=("$here/src/App/bin/Release/net10.0/StompPlanet")
for exe in "${exes[@]}"; do
  [[ -x "$exe" ]] || { echo "window-speed.sh: $exe not found: build first (dotnet build StompPlanet.sln -c Release) or pass --exe" >&2; exit 3; }
done
if [[ "$plain" != none && ! -f "$plain" ]]; then
  echo "window-speed.sh: $plain not found: build first (dotnet build StompPlanet.sln -c Release) or pass --plain none" >&2; exit 3
fi
command -v Xvfb >/dev/null || { echo "window-speed.sh: Xvfb not found (apt-get install xvfb)" >&2; exit 3; }

work="$(mktemp -d "${TMPDIR:-/tmp}/stompplanet-speed.XXXXXX")"
xvfb_pid=""; game_pid=""
cleanup() {
  [[ -n "$game_pid" ]] && kill "$game_pid" 2>/dev/null
  [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

# A private virtual display a little bigger than the window.
start_display() {
  local w=$1 h=$2 n
  display=""
  for n in $(seq 90 190); do
    if [[ ! -e "/tmp/.X$n-lock" && ! -e "/tmp/.X11-unix/X$n" ]]; then display=":$n"; break; fi
  done
  [[ -n "$display" ]] || { echo "window-speed.sh: no free display number" >&2; exit 3; }
  Xvfb "$display" -screen 0 "$((w + 64))x$((h + 64))x24" -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break; sleep 0.1; done
}
stop_display() { kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; xvfb_pid=""; }
load() { cut -d' ' -f1-3 /proc/loadavg; }

# Seconds since midnight of a log time (HH:MM:SS.mmm) or of now.
seconds_of() { awk -F: '{ printf "%.3f\n", $1 * 3600 + $2 * 60 + $3 }' <<<"$1"; }
now_seconds() { seconds_of "$(date +%H:%M:%S.%3N)"; }

printf '%-10s %-7s %-11s %7s %6s %9s %9s %9s %7s %8s %7s  %s\n' size build variant frames fps median p99 worst "×plain" "cpu ms" "rss MB" load
if ((${#exes[@]} > 1)); then
  for i in "${!exes[@]}"; do echo "  game$((i + 1)) = ${exes[$i]}"; done
fi
for run in $(seq "$runs"); do
  for size in ${sizes//,/ }; do
    w=${size%x*}; h=${size#*x}
    plain_median=""
    if [[ "$plain" != none ]]; then
      start_display "$w" "$h"
      line="$(DISPLAY="$display" dotnet "$plain" plain-frame "$size" 1800 2>&1 | grep -E '^plain raylib frame' || true)"
      stop_display
      if [[ -z "$line" ]]; then
        printf '%-10s %-7s %s\n' "$size" plain "did not run"
      else
        read -r frames fps median p99 worst cpu < <(sed -E 's/.*: ([0-9]+) frames, ([0-9.]+) fps, median ([0-9.]+) ms, 99th percentile ([0-9.]+) ms, worst ([0-9.]+) ms, processor ([0-9.]+) ms.*/\1 \2 \3 \4 \5 \6/' <<<"$line")
        plain_median="$median"
        printf '%-10s %-7s %-11s %7s %6s %6s ms %6s ms %6s ms %7s %8s %7s  %s\n' "$size" plain - "$frames" "$fps" "$median" "$p99" "$worst" 1.00 "$cpu" - "$(load)"
      fi
    fi
    for i in "${!exes[@]}"; do
      exe="${exes[$i]}"; label=game; ((${#exes[@]} > 1)) && label="game$((i + 1))"
      for variant in ${variants//,/ }; do
        start_display "$w" "$h"
        extra=()
        [[ "$variant" != normal ]] && extra=("--$variant")
        rm -rf "$work/data"; : >"$work/rss.txt"
        DISPLAY="$display" "$exe" --autoplay --matches "$matches" --fps-cap 0 --mute --window "$size" --seed "$seed" \
          --data-dir "$work/data" "${extra[@]}" >"$work/out.txt" 2>&1 &
        game_pid=$!
        # Resident memory and processor time (clock ticks) twice a second, with the time, for each match's figures.
        while kill -0 "$game_pid" 2>/dev/null; do
          rss="$(awk '/^VmRSS:/ { print $2 }' "/proc/$game_pid/status" 2>/dev/null || true)"
          ticks="$(sed -E 's/^.*\) //' "/proc/$game_pid/stat" 2>/dev/null | awk '{ print $12 + $13 }' || true)"
          [[ -n "$rss" && -n "$ticks" ]] && echo "$(now_seconds) $rss $ticks" >>"$work/rss.txt"
          sleep 0.5
        done
        wait "$game_pid" 2>/dev/null || true; game_pid=""
        stop_display
        mapfile -t ends < <(grep -E 'frame times of the match: ' "$work/data/log.txt" | cut -d' ' -f1)
        mapfile -t lines < <(grep -oE 'frame times of the match: .*' "$work/data/log.txt")
        mapfile -t splits < <(grep -oE 'drawing in the match: .*' "$work/data/log.txt")
        if ((${#lines[@]} == 0)); then
          printf '%-10s %-7s %-11s %s\n' "$size" "$label" "$variant" "no match finished (see the log below)"; tail -5 "$work/data/log.txt" >&2; continue
        fi
        for m in "${!lines[@]}"; do
          read -r frames fps median p99 worst < <(sed -E 's/.*: ([0-9]+) frames, ([0-9.]+) fps, median ([0-9.]+) ms, 99th percentile ([0-9.]+) ms, worst ([0-9.]+) ms.*/\1 \2 \3 \4 \5/' <<<"${lines[$m]}")
          to="$(seconds_of "${ends[$m]}")"
          # The match began its frames' total length before it ended.
          begin="$(awk -v e="$to" -v n="$frames" -v f="$fps" 'BEGIN { printf "%.3f", e - n / f }')"
          peak="$(awk -v a="$begin" -v b="$to" '$1 >= a && $1 <= b && $2 > p { p = $2 } END { printf "%d", p / 1024 }' "$work/rss.txt")"
          cpu="$(awk -v a="$begin" -v b="$to" -v n="$frames" -v hz="$(getconf CLK_TCK)" '
            $1 >= a && t0 == "" { t0 = $1; c0 = $3 } $1 <= b { t1 = $1; c1 = $3 }
            END { if (t0 == "" || t1 <= t0) print "-"; else printf "%.1f", (c1 - c0) * 1000 / hz / (n * (t1 - t0) / (b - a)) }' "$work/rss.txt")"
          ratio=-
          [[ -n "$plain_median" ]] && ratio="$(awk -v g="$median" -v p="$plain_median" 'BEGIN { printf "%.2f", g / p }')"
          name="$variant"; ((matches > 1)) && name="$variant #$((m + 1))"
          printf '%-10s %-7s %-11s %7s %6s %6s ms %6s ms %6s ms %7s %8s %7s  %s\n' "$size" "$label" "$name" "$frames" "$fps" "$median" "$p99" "$worst" "$ratio" "$cpu" "$peak" "$(load)"
          [[ -n "${splits[$m]:-}" ]] && echo "             ${splits[$m]}"
        done
      done
    done
  done
done

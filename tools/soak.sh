#!/usr/bin/env bash
# Let the bot play for a long time and watch the process.
#   tools/soak.sh MINUTES [SEED] [--exe PATH] [--keep DIR]
# Runs the game headless with --autoplay (matches, game over and the meta-game, again and again) for MINUTES,
# samples its resident memory (RSS) every 10 s, then stops it with SIGTERM (a normal quit; kill -9 when it is still
# running 10 s later) and prints: matches played, the screens the bot visited, error and warning lines in log.txt
# (the match's two-line report of uncollected coins is by design and counted apart), unhandled exceptions, and the
# memory at the start, after the first match (the first sample once its results were closed and the bot was back
# in the menus), the peak and the end, with the drift after the first match. The samples are written to rss.csv
# beside the run's log (kept in --keep DIR, default a new folder under /tmp, printed at the end).
# Exits 1 when the game crashed, ignored SIGTERM, an exception went unhandled, an unexpected error was logged or
# memory after the first match grew by more than 10 %.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
usage() { echo "usage: tools/soak.sh MINUTES [SEED] [--exe PATH] [--keep DIR]" >&2; exit 64; }
[[ $# -ge 1 && "$1" =~ ^[0-9]+$ && "$1" -gt 0 ]] || usage
minutes="$1"; shift
seed=7
if [[ $# -ge 1 && "$1" =~ ^-?[0-9]+$ ]]; then seed="$1"; shift; fi
exe="$here/src/App/bin/Release/net10.0/StompPlanet"; keep=""
while (($#)); do
  case "$1" in
    --exe) exe="${2:?}"; shift 2 ;;
    --keep) keep="${2:?}"; shift 2 ;;
    *) usage ;;
  esac
done
[[ -x "$exe" ]] || { echo "soak.sh: $exe not found: build first (dotnet build StompPlanet.sln -c Release) or pass --exe" >&2; exit 3; }
[[ -n "$keep" ]] || keep="$(mktemp -d "${TMPDIR:-/tmp}/stompplanet-soak.XXXXXX")"
mkdir -p "$keep"
data="$keep/data"
rm -rf "$data" "$keep/report.jsonl"

rss_kb() { awk '/^VmRSS:/ { print $2 }' "/proc/$1/status" 2>/dev/null || echo 0; }
matches_so_far() { grep -cE ' autoplay: match [0-9]+ over' "$data/log.txt" 2>/dev/null || true; }
# The first match has really ended once its results were closed: the menu shows again after "match 1 over".
first_match_ended() { awk '/ autoplay: match 1 over/ { over = 1 } over && /CreateAd:MainPanel_Show/ { found = 1; exit } END { exit !found }' "$data/log.txt" 2>/dev/null; }

"$exe" --headless --autoplay --seed "$seed" --data-dir "$data" --report "$keep/report.jsonl" >"$keep/stdout.txt" 2>"$keep/stderr.txt" &
pid=$!
trap 'kill -9 "$pid" 2>/dev/null || true' EXIT
echo "seconds,rss_kb,matches" >"$keep/rss.csv"
start=$SECONDS
end=$((start + minutes * 60))
first_match_rss=""
while kill -0 "$pid" 2>/dev/null && ((SECONDS < end)); do
  sleep 10
  kill -0 "$pid" 2>/dev/null || break
  r=$(rss_kb "$pid"); m=$(matches_so_far)
  echo "$((SECONDS - start)),$r,$m" >>"$keep/rss.csv"
  [[ -z "$first_match_rss" ]] && first_match_ended && first_match_rss=$r
  if (( (SECONDS - start) % 300 < 10 )); then echo "soak.sh: $(((SECONDS - start) / 60)) min, $m matches, RSS $((r / 1024)) MB" >&2; fi
done
status=0
ignored_term=0
if kill -0 "$pid" 2>/dev/null; then
  # A normal stop: SIGTERM ends the loop after the frame, so that the quit hooks run.
  kill -TERM "$pid"
  for _ in $(seq 100); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  if kill -0 "$pid" 2>/dev/null; then
    ignored_term=1
    echo "soak.sh: the game was still running 10 s after SIGTERM; killed with kill -9" >&2
    kill -9 "$pid" 2>/dev/null || true
  fi
  wait "$pid" || status=$?
  ran=$((SECONDS - start))
else
  wait "$pid" || status=$?
  ran=$((SECONDS - start))
  echo "soak.sh: the game ended by itself after $ran s with exit code $status" >&2
  status=${status:-1}; [[ $status -eq 0 ]] && status=99
fi
trap - EXIT

log="$data/log.txt"
matches=$(matches_so_far)
report_matches=$(grep -c "^{\"seed\":[0-9-]*,\"match\":" "$keep/report.jsonl" 2>/dev/null || true)
errors_all=$(grep -cE '^[0-9:.]+ error ' "$log" || true)
coin_report=$(grep -cE '^[0-9:.]+ error (未收集的金币数量|[0-9]+)$' "$log" || true)
errors=$((errors_all - coin_report))
warnings=$(grep -cE '^[0-9:.]+ warning ' "$log" || true)
unhandled=$( (grep -ciE 'unhandled exception|^[0-9:.]+ error fatal:|^\[error\] fatal:' "$log" "$keep/stderr.txt" || true) | awk -F: '{ s += $NF } END { print s + 0 }')
screens=$(grep -oE 'info screens shown: .*' "$log" | tail -1 | cut -d' ' -f4- || true)
actions=$(grep -cE ' autoplay: [A-Za-z]+Panel ' "$log" || true)
profile_saves=$(grep -cE ' info GameData: saved \(' "$log" || true)
commits=$(grep -cE ' info GameData: committed ' "$log" || true)
settings_saves=$(grep -cE ' info SettingJsonData: saved \(' "$log" || true)

read -r peak last < <(awk -F, 'NR > 1 { if ($2 > p) p = $2; l = $2 } END { print p + 0, l + 0 }' "$keep/rss.csv")
first=$(awk -F, 'NR == 2 { print $2 }' "$keep/rss.csv")
base=${first_match_rss:-$first}
# Flatness after the first match: the highest and the last sample against the first sample after it.
drift=$(awk -v b="${base:-0}" -v p="$peak" -v l="$last" 'BEGIN { if (b > 0) printf "peak %+.1f %%, end %+.1f %%", (p - b) * 100 / b, (l - b) * 100 / b; else print "n/a" }')
grown=$(awk -v b="${base:-0}" -v l="$last" 'BEGIN { print (b > 0 && (l - b) * 100 / b > 10) ? 1 : 0 }')
# Steady growth: the slope of the samples taken after the first match, per hour.
slope=$(awk -F, -v b="${base:-0}" 'NR > 1 && $3 >= 1 { n++; x += $1; y += $2; xx += $1 * $1; xy += $1 * $2 }
  END { if (n > 2 && n * xx - x * x != 0) printf "%+.1f MB per hour", (n * xy - x * y) / (n * xx - x * x) * 3600 / 1024; else print "n/a" }' "$keep/rss.csv")

echo "soak: $((ran / 60)) min $((ran % 60)) s of --headless --autoplay, seed $seed, exit code $status$( ((ignored_term)) && echo ' (SIGTERM ignored: killed)')"
echo "  matches played: $matches (report lines: $report_matches); meta-game actions: $actions"
echo "  screens visited: ${screens:-none}"
echo "  saves: profile $profile_saves (commits $commits), settings $settings_saves"
echo "  log.txt: $errors error lines besides the match's coin report ($coin_report lines of it), $warnings warning lines; unhandled exceptions: $unhandled"
echo "  resident memory: first sample $((first / 1024)) MB, after the first match $((base / 1024)) MB, peak $((peak / 1024)) MB, end $((last / 1024)) MB ($drift after the first match; trend $slope)"
echo "  samples: $keep/rss.csv, log: $log"
if ((errors > 0)); then echo "  errors:"; grep -E '^[0-9:.]+ error ' "$log" | grep -vE ' error (未收集的金币数量|[0-9]+)$' | cut -c1-200 | sort | uniq -c | sort -rn | head -10; fi
if ((warnings > 0)); then echo "  warnings:"; grep -E '^[0-9:.]+ warning ' "$log" | cut -c14-200 | sort | uniq -c | sort -rn | head -10; fi
((status == 0 && ignored_term == 0 && unhandled == 0 && errors == 0 && grown == 0))

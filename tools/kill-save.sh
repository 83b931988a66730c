#!/usr/bin/env bash
# Kill the game with SIGKILL at random moments and check that its profile survives.
#   tools/kill-save.sh TRIALS [--seed S] [--max-seconds T] [--exe PATH] [--keep DIR]
# Each trial starts the real game headless with --autoplay (menus, matches, game over, the meta-game) on one data
# folder that all trials share, kills it with kill -9 after a random 0.3 to T seconds (default 9). Every other trial
# plays one match and quits, and is killed in the last 0.6 s of such a run (measured on the first one), so that
# kills also fall at game over, back in the menus and in the quit save. Then the game starts
# again on the same folder (headless, 140 frames: through the loader into the main menu, then a clean quit) and
# checks that
#   - the profile loads (the game logs "GameData: loaded (DIGEST)" with a digest of the document),
#   - it is not older than the last save that completed before the kill ("GameData: saved (DIGEST)" lines): the
#     same document, or a newer one (a save that was cut off after its new copy was complete is finished at the
#     next start), never one saved before it or the defaults,
#   - no temporary (*.tmp), damaged or set-aside files are left in the data folder, and nothing crashed.
# Prints the figures at the end; exits 1 if any trial failed. Logs of failed trials are kept (--keep DIR, or a
# folder under /tmp that is printed).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
usage() { echo "usage: tools/kill-save.sh TRIALS [--seed S] [--max-seconds T] [--exe PATH] [--keep DIR]" >&2; exit 64; }
[[ $# -ge 1 && "$1" =~ ^[0-9]+$ && "$1" -gt 0 ]] || usage
trials="$1"; shift
seed=1000; max_seconds=9; exe="$here/src/App/bin/Release/net10.0/StompPlanet"; keep=""
while (($#)); do
  case "$1" in
    --seed) seed="${2:?}"; shift 2 ;;
    --max-seconds) max_seconds="${2:?}"; shift 2 ;;
    --exe) exe="${2:?}"; shift 2 ;;
    --keep) keep="${2:?}"; shift 2 ;;
    *) usage ;;
  esac
done
[[ -x "$exe" ]] || { echo "kill-save.sh: $exe not found: build first (dotnet build StompPlanet.sln -c Release) or pass --exe" >&2; exit 3; }

work="$(mktemp -d "${TMPDIR:-/tmp}/stompplanet-kill-save.XXXXXX")"
data="$work/data"
[[ -n "$keep" ]] || keep="$work/failed"
mkdir -p "$keep"
RANDOM=$seed

# Expected lines that are not faults: the match's uncollected-coin report is two error lines by design.
real_errors() { grep -E '^[0-9:.]+ error ' "$1" | grep -vE ' error (未收集的金币数量|[0-9]+)$' || true; }
last_saved() { grep -oE 'info GameData: saved \([0-9a-f]+\)' "$1" | tail -1 | grep -oE '[0-9a-f]{12}' || true; }
# Milliseconds of the wall clock into NOW, without starting a process.
now() { local t=${EPOCHREALTIME/[.,]/}; NOW=$((t / 1000)); }
ms_of() { awk -F'[:.]' '{ printf "%d\n", (($1 * 60 + $2) * 60 + $3) * 1000 + $4 }' <<<"$1"; }

declare -A older=()      # digests of every save before the last one completed
expected=""              # digest of the last completed save
one_ms=0
failures=0 ended_early=0 crashes=0 errors=0
n_same=0 n_newer=0 n_older=0 n_lost=0 n_damaged=0 n_finished=0 n_removed=0
n_match=0 n_over=0 n_menu=0 n_loading=0 n_quit=0 n_fresh=0 saves=0 near_save=0 left_tmp=0 left_damaged=0

remember_saves() {
  local log="$1" d
  while read -r d; do
    [[ -n "$expected" ]] && older[$expected]=1
    expected="$d"; unset "older[$d]"
    saves=$((saves + 1))
  done < <(grep -oE 'info GameData: saved \([0-9a-f]+\)' "$log" | grep -oE '[0-9a-f]{12}' || true)
}

fail() { # trial, reason
  failures=$((failures + 1))
  echo "trial $1: FAILED: $2" >&2
  mkdir -p "$keep/trial-$1"
  cp -r "$work/killed.log" "$work/check.log" "$work/check.out" "$data" "$keep/trial-$1/" 2>/dev/null || true
}

started=$(date +%s)
for ((t = 1; t <= trials; t++)); do
  s=$((seed + t))
  delay_ms=$((300 + (RANDOM * 32768 + RANDOM) % (max_seconds * 1000 - 300)))
  one=()
  if ((t % 2 == 0)); then
    one=(--matches 1)
    # The first one-match run goes to its end and sets the length; the later ones die near their end.
    if ((one_ms == 0)); then delay_ms=120000; else delay_ms=$((one_ms - RANDOM % 600)); fi
  fi
  now; run_start=$NOW
  "$exe" --headless --autoplay "${one[@]}" --seed "$s" --data-dir "$data" >"$work/run.out" 2>&1 &
  pid=$!
  # Wait for the moment, or for the game to end by itself.
  deadline=$((run_start + delay_ms))
  now
  while kill -0 "$pid" 2>/dev/null && ((NOW < deadline - 30)); do
    left=$((deadline - NOW - 20)); ((left > 200)) && left=200
    sleep "0.$(printf '%03d' "$left")"
    now
  done
  while ((NOW < deadline)) && kill -0 "$pid" 2>/dev/null; do now; done
  killed=0
  if kill -0 "$pid" 2>/dev/null; then
    killed=1
    kill -9 "$pid"
    kill_at="$(date +%H:%M:%S.%3N)"
    wait "$pid" 2>/dev/null || true
  else
    status=0; wait "$pid" || status=$?
    ended_early=$((ended_early + 1))
    now
    ((${#one[@]} > 0 && one_ms == 0)) && one_ms=$((NOW - run_start))
    if [[ $status -ne 0 ]]; then crashes=$((crashes + 1)); cp "$data/log.txt" "$work/killed.log"; fail "$t" "the game ended by itself with exit code $status"; continue; fi
    kill_at="$(date +%H:%M:%S.%3N)"
  fi
  cp "$data/log.txt" "$work/killed.log"

  # Where the kill fell (the last milestone the log reached).
  moment=$(awk '
    / start-up: main menu interactive / { m = "menus" }
    / CreateAd:MainPanel_Hide/ { m = "match" }
    / autoplay: match [0-9]+ over/ { m = "over" }
    / CreateAd:MainPanel_Show/ { m = "menus" }
    / autoplay: [0-9]+ matches played/ { m = "quit" }
    END { print (m == "" ? "loading" : m) }' "$work/killed.log")
  ((killed)) && case "$moment" in quit) n_quit=$((n_quit + 1)) ;; match) n_match=$((n_match + 1)) ;; over) n_over=$((n_over + 1)) ;; menus) n_menu=$((n_menu + 1)) ;; *) n_loading=$((n_loading + 1)) ;; esac
  last_line="$(grep -E 'info GameData: saved' "$work/killed.log" | tail -1 || true)"
  if ((killed)) && [[ -n "$last_line" ]]; then
    gap=$(( $(ms_of "$kill_at") - $(ms_of "${last_line%% *}") ))
    ((gap >= 0 && gap < 100)) && near_save=$((near_save + 1))
  fi
  e=$(real_errors "$work/killed.log" | wc -l); errors=$((errors + e))
  remember_saves "$work/killed.log"

  # The restart on the same folder.
  status=0
  "$exe" --headless --frames 140 --seed "$s" --data-dir "$data" >"$work/check.out" 2>&1 || status=$?
  cp "$data/log.txt" "$work/check.log"
  loaded="$(grep -oE 'info GameData: loaded \([0-9a-f]+\)' "$work/check.log" | head -1 | grep -oE '[0-9a-f]{12}' || true)"
  grep -q 'GameData: finished a save that was interrupted' "$work/check.log" && n_finished=$((n_finished + 1))
  grep -q 'GameData.*: removed a temporary file' "$work/check.log" && n_removed=$((n_removed + 1))
  grep -qE 'damaged|loaded the backup' "$work/check.log" && n_damaged=$((n_damaged + 1))
  e=$(real_errors "$work/check.log" | wc -l); errors=$((errors + e))
  tmp_left=$(find "$data" \( -name '*.tmp' -o -name '*.damaged' -o -name '*.aside' \) | wc -l)

  if [[ $status -ne 0 ]]; then
    crashes=$((crashes + 1)); fail "$t" "the restart ended with exit code $status"
  elif ! grep -q 'stopping after 140 frames' "$work/check.log"; then
    fail "$t" "the restart did not reach its clean stop"
  elif [[ -z "$loaded" ]]; then
    if [[ -n "$expected" ]]; then n_lost=$((n_lost + 1)); fail "$t" "no profile loaded although save $expected had completed"; else n_fresh=$((n_fresh + 1)); fi
  elif [[ "$loaded" == "$expected" ]]; then
    n_same=$((n_same + 1))
  elif [[ -n "${older[$loaded]+x}" ]]; then
    n_older=$((n_older + 1)); fail "$t" "loaded $loaded, saved before the last completed save $expected"
  else
    n_newer=$((n_newer + 1))
  fi
  if ((tmp_left > 0)); then
    find "$data" \( -name '*.tmp' -o -name '*.damaged' -o -name '*.aside' \) | grep -q '\.tmp$' && left_tmp=$((left_tmp + 1))
    find "$data" \( -name '*.damaged' -o -name '*.aside' \) | grep -q . && left_damaged=$((left_damaged + 1))
    fail "$t" "left behind: $(find "$data" \( -name '*.tmp' -o -name '*.damaged' -o -name '*.aside' \) -printf '%P ')"
    find "$data" \( -name '*.tmp' -o -name '*.damaged' -o -name '*.aside' \) -delete
  fi
  ((e > 0)) && fail "$t" "error lines: $(real_errors "$work/check.log" | head -3 | tr '\n' ' ')"
  # The restart's own quit save is the next trial's starting point.
  remember_saves "$work/check.log"
  if ((t % 20 == 0)); then echo "kill-save.sh: $t of $trials trials, $failures failed" >&2; fi
done
elapsed=$(( $(date +%s) - started ))

echo "kill-save: $trials trials in ${elapsed} s (seeds $((seed + 1))..$((seed + trials)), kill after 0.3 to $max_seconds s)"
echo "  killed: $n_match in a match, $n_over at game over, $n_menu in the menus, $n_quit while quitting, $n_loading while loading; $ended_early ended (one match played) before the kill"
echo "  profile saves completed (killed runs and restarts): $saves; kills within 100 ms after a save: $near_save"
echo "  restarts: loaded the last completed save $n_same, a newer one $n_newer, an older one $n_older, none although saved $n_lost, none (nothing saved yet) $n_fresh;"
echo "            a damaged copy or backup used $n_damaged; an interrupted save finished $n_finished, a temporary file removed $n_removed"
echo "  left behind after the restart: temporary files in $left_tmp trials, damaged or set-aside copies in $left_damaged trials"
echo "  crashes $crashes, error lines (besides the match's coin report) $errors, failed trials $failures"
if ((failures > 0)); then echo "  logs of the failed trials: $keep"; exit 1; fi
rm -rf "$work"

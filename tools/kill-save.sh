#!/usr/bin/env bash
# Kill the game with SIGKILL at chosen moments and check that what it committed survives.
#   tools/kill-save.sh TRIALS [--seed S] [--max-seconds T] [--exe PATH] [--keep DIR] [--no-commit-saves]
# Each trial starts the real game headless with --autoplay (menus, matches, game over, the meta-game) on one data
# folder that all trials share and kills it with kill -9:
#   - even trials: 0 to 89 ms after the game logged its N-th save or commit (N drawn from 1 to 40): the game logs
#     "GameData: saved (DIGEST)" after each save and "GameData: committed WHAT (DIGEST)" after each change the
#     player earns or pays for (a match's result, a purchase, an upgrade, a draw, a mission, a gift), so these
#     kills fall right after the profile changed;
#   - odd trials: after a random 0.3 to T seconds (default 9); every other one of them plays one match and quits
#     and is killed in the last 0.6 s of such a run (game over, the menus, the quit save).
# Then the game starts again on the same folder (headless, 140 frames: through the loader into the main menu, then
# a clean quit) and the trial checks that
#   - the profile loads ("GameData: loaded (DIGEST)", or its backup when the saved copy was missing) and is what the
#     last save or commit logged before the kill, or newer (a save cut off after its new copy was complete is
#     finished at the next start); never anything saved or committed before it, nor the defaults: a restart must
#     show every change committed before the kill, not only the last save;
#   - the settings load the same way ("SettingJsonData: saved/loaded (DIGEST)") and hold a whole settings object;
#   - protected/keys.json is a plain owner-only file with the same key throughout the trials;
#   - GameData.bak is a whole profile (decrypted with the installation's key, it holds the main record);
#   - no temporary (*.tmp), damaged or set-aside files are left in the data folder, and nothing crashed.
# Prints the figures at the end (also when a run left no log.txt); exits 1 if any trial failed. Logs of the first
# ten failed trials are kept (--keep DIR, or a folder under /tmp that is printed). --no-commit-saves runs the killed games
# with STOMPPLANET_NO_COMMIT_SAVES=1 (commits logged but not saved): the check must then fail, which shows that
# it can.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
usage() { echo "usage: tools/kill-save.sh TRIALS [--seed S] [--max-seconds T] [--exe PATH] [--keep DIR] [--no-commit-saves]" >&2; exit 64; }
[[ $# -ge 1 && "$1" =~ ^[0-9]+$ && "$1" -gt 0 ]] || usage
trials="$1"; shift
seed=1000; max_seconds=9; exe="$here/src/App/bin/Release/net10.0/StompPlanet"; keep=""; no_commit_saves=0
while (($#)); do
  case "$1" in
    --seed) seed="${2:?}"; shift 2 ;;
    --max-seconds) max_seconds="${2:?}"; shift 2 ;;
    --exe) exe="${2:?}"; shift 2 ;;
    --keep) keep="${2:?}"; shift 2 ;;
    --no-commit-saves) no_commit_saves=1; shift ;;
    *) usage ;;
  esac
done
[[ -x "$exe" ]] || { echo "kill-save.sh: $exe not found: build first (dotnet build StompPlanet.sln -c Release) or pass --exe" >&2; exit 3; }
for tool in jq openssl xxd tail; do command -v "$tool" >/dev/null || { echo "kill-save.sh: needs $tool" >&2; exit 3; }; done

work="$(mktemp -d "${TMPDIR:-/tmp}/stompplanet-kill-save.XXXXXX")"
data="$work/data"
[[ -n "$keep" ]] || keep="$work/failed"
mkdir -p "$keep"
RANDOM=$seed
iv=53746f6d7021506c   # the documents' fixed initialisation vector (not a secret)

# Expected lines that are not faults: the match's uncollected-coin report is two error lines by design.
real_errors() { [[ -f "$1" ]] || return 0; grep -E '^[0-9:.]+ error ' "$1" | grep -vE ' error (未收集的金币数量|[0-9]+)$' || true; }
# Digests of a document's saves and commits, in order: "saved (D)" and "committed WHAT (D)".
digests() { [[ -f "$2" ]] || return 0; grep -oE "info $1: (saved|committed [^(]*) \([0-9a-f]{12}\)" "$2" | grep -oE '[0-9a-f]{12}\)$' | tr -d ')' || true; }
loaded_digest() { [[ -f "$2" ]] || return 0; grep -oE "info $1: (loaded|the saved copy is missing; loaded the backup copy) \([0-9a-f]{12}\)" "$2" | head -1 | grep -oE '[0-9a-f]{12}' || true; }
last_change_line() { [[ -f "$1" ]] || return 0; grep -E 'info (GameData|SettingJsonData): (saved|committed)' "$1" | tail -1 || true; }
# Milliseconds of the wall clock into NOW, without starting a process.
now() { local t=${EPOCHREALTIME/[.,]/}; NOW=$((t / 1000)); }
ms_of() { awk -F'[:.]' '{ printf "%d\n", (($1 * 60 + $2) * 60 + $3) * 1000 + $4 }' <<<"$1"; }

declare -A older_GameData=() older_SettingJsonData=()   # digests of every save or commit before the last one
declare -A expected=([GameData]="" [SettingJsonData]="")
one_ms=0 keys_sum=""
failures=0 ended_early=0 crashes=0 errors=0 no_log=0
n_same=0 n_newer=0 n_older=0 n_lost=0 n_damaged=0 n_finished=0 n_removed=0 n_fresh=0 n_backup=0
s_same=0 s_newer=0 s_older=0
n_match=0 n_over=0 n_menu=0 n_loading=0 n_quit=0 saves=0 commits=0 near=0 aimed=0 left_tmp=0 left_damaged=0 bak_whole=0

remember() { # document, log
  local doc="$1" d
  local -n older="older_$doc"
  while read -r d; do
    [[ -n "${expected[$doc]}" ]] && older[${expected[$doc]}]=1
    expected[$doc]="$d"; unset "older[$d]"
  done < <(digests "$doc" "$2")
}

fail() { # trial, reason
  failures=$((failures + 1))
  echo "trial $1: FAILED: $2" >&2
  # The logs and data of the first ten failed trials are kept (each copy holds the data folder: keep the disk).
  [[ -d "$keep/trial-$1" ]] || (( $(find "$keep" -mindepth 1 -maxdepth 1 -name 'trial-*' | wc -l) < 10 )) || return 0
  mkdir -p "$keep/trial-$1"
  cp -r "$work/killed.log" "$work/check.log" "$work/check.out" "$data" "$keep/trial-$1/" 2>/dev/null || true
}

# Compare what a restart loaded with what had been saved or committed before the kill.
judge() { # trial, document, loaded digest → prints same|newer|older|lost|fresh
  local doc="$2" got="$3"
  local -n older="older_$doc"
  if [[ -z "$got" ]]; then [[ -n "${expected[$doc]}" ]] && echo lost || echo fresh
  elif [[ "$got" == "${expected[$doc]}" ]]; then echo same
  elif [[ -n "${older[$got]+x}" ]]; then echo older
  else echo newer; fi
}

# Whether GameData.bak decrypts with the installation's key to a profile with its main record.
bak_is_whole() {
  local key hex
  key=$(jq -r '.KeyString // empty' "$data/protected/keys.json" 2>/dev/null) || return 1
  [[ ${#key} -ge 8 ]] || return 1
  hex=$(printf '%s' "${key:0:8}" | xxd -p)
  openssl enc -d -des-cbc -K "$hex" -iv "$iv" -a -A -provider legacy -provider default -in "$data/GameData.bak" 2>/dev/null \
    | jq -e '.playerInfo | type == "object"' >/dev/null 2>&1
}

started=$(date +%s)
for ((t = 1; t <= trials; t++)); do
  s=$((seed + t))
  one=(); aim=0; target=0; after_ms=0
  if ((t % 2 == 0)); then
    aim=1; target=$((1 + RANDOM % 40)); after_ms=$((RANDOM % 90)); delay_ms=60000
  else
    delay_ms=$((300 + (RANDOM * 32768 + RANDOM) % (max_seconds * 1000 - 300)))
    if ((t % 4 == 3)); then
      one=(--matches 1)
      # The first one-match run goes to its end and sets the length; the later ones die near their end.
      if ((one_ms == 0)); then delay_ms=120000; else delay_ms=$((one_ms - RANDOM % 600)); fi
    fi
  fi
  rm -f "$data/log.txt"
  env_run=(); ((no_commit_saves)) && env_run=(env STOMPPLANET_NO_COMMIT_SAVES=1)
  now; run_start=$NOW
  "${env_run[@]}" "$exe" --headless --autoplay "${one[@]}" --seed "$s" --data-dir "$data" >"$work/run.out" 2>&1 &
  pid=$!
  if ((aim)); then
    # Follow the log until the target-th save or commit, then wait the few milliseconds.
    coproc TAILER { exec tail -n +1 -F -s 0.01 "$data/log.txt" 2>/dev/null; }
    seen=0
    while IFS= read -r -t 60 line <&"${TAILER[0]}"; do
      [[ "$line" =~ info\ (GameData|SettingJsonData):\ (saved|committed) ]] || continue
      seen=$((seen + 1)); ((seen >= target)) && break
    done
    ((after_ms > 0)) && sleep "0.0$(printf '%02d' "$after_ms")"
    kill "$TAILER_PID" 2>/dev/null || true
    wait "$TAILER_PID" 2>/dev/null || true
  else
    # Wait for the moment, or for the game to end by itself.
    deadline=$((run_start + delay_ms))
    now
    while kill -0 "$pid" 2>/dev/null && ((NOW < deadline - 30)); do
      left=$((deadline - NOW - 20)); ((left > 200)) && left=200
      sleep "0.$(printf '%03d' "$left")"
      now
    done
    while ((NOW < deadline)) && kill -0 "$pid" 2>/dev/null; do now; done
  fi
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
    if [[ $status -ne 0 ]]; then crashes=$((crashes + 1)); cp "$data/log.txt" "$work/killed.log" 2>/dev/null || true; fail "$t" "the game ended by itself with exit code $status"; continue; fi
    kill_at="$(date +%H:%M:%S.%3N)"
  fi
  rm -f "$work/killed.log"
  if [[ -f "$data/log.txt" ]]; then cp "$data/log.txt" "$work/killed.log"; else no_log=$((no_log + 1)); fi

  # Where the kill fell (the last milestone the log reached), and how long after the last save or commit.
  moment=$( [[ -f "$work/killed.log" ]] && awk '
    / start-up: main menu interactive / { m = "menus" }
    / autoplay: MainMenuPanel start/ { m = "match"; next }
    / autoplay: match [0-9]+ over/ { m = "over"; next }
    / autoplay: (TryUse|TryStrengthen)Panel / { next }
    / autoplay: [A-Za-z]+Panel / { m = "menus" }
    / autoplay: [0-9]+ matches played/ { m = "quit" }
    END { print (m == "" ? "loading" : m) }' "$work/killed.log" || echo loading)
  ((killed)) && case "$moment" in quit) n_quit=$((n_quit + 1)) ;; match) n_match=$((n_match + 1)) ;; over) n_over=$((n_over + 1)) ;; menus) n_menu=$((n_menu + 1)) ;; *) n_loading=$((n_loading + 1)) ;; esac
  ((aim && killed)) && aimed=$((aimed + 1))
  last_line="$(last_change_line "$work/killed.log")"
  if ((killed)) && [[ -n "$last_line" ]]; then
    gap=$(( $(ms_of "$kill_at") - $(ms_of "${last_line%% *}") ))
    ((gap >= 0 && gap < 100)) && near=$((near + 1))
  fi
  if [[ -f "$work/killed.log" ]]; then
    saves=$((saves + $(grep -cE 'info GameData: saved \(' "$work/killed.log" || true)))
    commits=$((commits + $(grep -cE 'info GameData: committed ' "$work/killed.log" || true)))
  fi
  e=$(real_errors "$work/killed.log" | wc -l); errors=$((errors + e))
  remember GameData "$work/killed.log"
  remember SettingJsonData "$work/killed.log"

  # The restart on the same folder.
  status=0
  "$exe" --headless --frames 140 --seed "$s" --data-dir "$data" >"$work/check.out" 2>&1 || status=$?
  rm -f "$work/check.log"
  cp "$data/log.txt" "$work/check.log" 2>/dev/null || true
  loaded="$(loaded_digest GameData "$work/check.log")"
  settings="$(loaded_digest SettingJsonData "$work/check.log")"
  grep -qs 'GameData: finished a save that was interrupted' "$work/check.log" && n_finished=$((n_finished + 1))
  grep -qsE 'GameData.*: removed a temporary file' "$work/check.log" && n_removed=$((n_removed + 1))
  grep -qsE 'damaged|loaded the backup' "$work/check.log" && n_damaged=$((n_damaged + 1))
  grep -qs 'the saved copy is missing; loaded the backup' "$work/check.log" && n_backup=$((n_backup + 1))
  e=$(real_errors "$work/check.log" | wc -l); errors=$((errors + e))
  tmp_left=$(find "$data" \( -name '*.tmp' -o -name '*.damaged' -o -name '*.aside*' \) | wc -l)

  verdict=$(judge "$t" GameData "$loaded")
  if [[ $status -ne 0 ]]; then
    crashes=$((crashes + 1)); fail "$t" "the restart ended with exit code $status"
  elif ! grep -qs 'stopping after 140 frames' "$work/check.log"; then
    fail "$t" "the restart did not reach its clean stop"
  else
    case "$verdict" in
      same) n_same=$((n_same + 1)) ;;
      newer) n_newer=$((n_newer + 1)) ;;
      fresh) n_fresh=$((n_fresh + 1)) ;;
      lost) n_lost=$((n_lost + 1)); fail "$t" "no profile loaded although ${expected[GameData]} had been saved or committed" ;;
      older) n_older=$((n_older + 1)); fail "$t" "loaded $loaded, older than the last save or commit ${expected[GameData]} before the kill" ;;
    esac
    case "$(judge "$t" SettingJsonData "$settings")" in
      same) s_same=$((s_same + 1)) ;;
      newer|fresh) s_newer=$((s_newer + 1)) ;;
      *) s_older=$((s_older + 1)); fail "$t" "settings loaded ${settings:-nothing}, not the last saved ${expected[SettingJsonData]}" ;;
    esac
    jq -e 'type == "object" and has("musicVol") and has("language")' "$data/SettingJsonData" >/dev/null 2>&1 || fail "$t" "SettingJsonData is not a whole settings object"
    keys="$data/protected/keys.json"
    if [[ ! -f "$keys" || -L "$keys" ]] || [[ "$(stat -c %a "$keys")" != 600 ]] || ! jq -e '.KeyString | length >= 8' "$keys" >/dev/null 2>&1; then
      fail "$t" "protected/keys.json is not an owner-only file holding the key"
    else
      sum=$(sha256sum "$keys" | cut -c1-16)
      [[ -z "$keys_sum" ]] && keys_sum=$sum
      [[ "$sum" == "$keys_sum" ]] || fail "$t" "protected/keys.json changed"
    fi
    if [[ -f "$data/GameData.bak" ]]; then
      if bak_is_whole; then bak_whole=$((bak_whole + 1)); else fail "$t" "GameData.bak is not a whole profile"; fi
    fi
  fi
  if ((tmp_left > 0)); then
    find "$data" -name '*.tmp' | grep -q . && left_tmp=$((left_tmp + 1))
    find "$data" \( -name '*.damaged' -o -name '*.aside*' \) | grep -q . && left_damaged=$((left_damaged + 1))
    fail "$t" "left behind: $(find "$data" \( -name '*.tmp' -o -name '*.damaged' -o -name '*.aside*' \) -printf '%P ')"
    find "$data" \( -name '*.tmp' -o -name '*.damaged' -o -name '*.aside*' \) -exec rm -rf {} +
  fi
  ((e > 0)) && fail "$t" "error lines: $(real_errors "$work/check.log" | head -3 | tr '\n' ' ')"
  # The restart's own quit save is the next trial's starting point.
  remember GameData "$work/check.log"
  remember SettingJsonData "$work/check.log"
  if ((t % 20 == 0)); then echo "kill-save.sh: $t of $trials trials, $failures failed" >&2; fi
done
elapsed=$(( $(date +%s) - started ))

echo "kill-save: $trials trials in ${elapsed} s (seeds $((seed + 1))..$((seed + trials)); every other kill 0-89 ms after a save or commit, the others after 0.3 to $max_seconds s)$( ((no_commit_saves)) && echo '; commits NOT saved (STOMPPLANET_NO_COMMIT_SAVES=1)')"
echo "  killed: $n_match in a match, $n_over at game over, $n_menu in the menus, $n_quit while quitting, $n_loading while loading; $ended_early ended (one match played) before the kill; $no_log left no log.txt"
echo "  profile saves $saves and commits $commits logged by the killed runs; kills within 100 ms after a save or commit: $near of $((trials - ended_early)) ($aimed aimed at one)"
echo "  restarts: the profile was the last save or commit $n_same, newer $n_newer, OLDER $n_older, none although saved $n_lost, none (nothing saved yet) $n_fresh;"
echo "            the settings were the last save $s_same, newer $s_newer, older or missing $s_older; GameData.bak a whole profile in $bak_whole"
echo "            a damaged copy or backup used $n_damaged (the backup of a missing copy $n_backup); an interrupted save finished $n_finished, a temporary file removed $n_removed"
echo "  left behind after the restart: temporary files in $left_tmp trials, damaged or set-aside copies in $left_damaged trials"
echo "  crashes $crashes, error lines (besides the match's coin report) $errors, failed trials $failures"
if ((failures > 0)); then echo "  logs of the failed trials: $keep"; exit 1; fi
rm -rf "$work"

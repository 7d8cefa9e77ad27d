#!/usr/bin/env bash
# Kills the game (SIGKILL) again and again while the built-in player plays on one data folder: at random
# moments, and inside saves (the write path pauses in the middle of every save, see StoredFile.writeStall).
# After every kill it checks the data folder and at the end prints one line of figures:
#   kills, kills that struck inside a save (its temporary file left behind), unreadable saves, progress
#   regressions and stray temporary files that outlived the next start; the last three must be 0.
#
#   tools/killtest.sh [RANDOM_KILLS [SAVE_KILLS]]     (default 200 and 120; builds Release first; ~25 min)
set -euo pipefail

random_kills=${1:-200}
save_kills=${2:-120}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/OrbitBlast.slnx" -c Release -v quiet -nologo >/dev/null
data=$(mktemp -d /tmp/orbitblast-kill-XXXXXX)
# A copy of the build, so that building again while the test runs changes nothing under it.
bin=$(mktemp -d /tmp/orbitblast-kill-bin-XXXXXX)
trap 'rm -rf "$data" "$bin"' EXIT
cp -r "$root/src/App/bin/Release/net10.0/." "$bin/"
game="$bin/OrbitBlast.dll"

kills=0 caught=0 unreadable=0 regressions=0 strays=0 best=-1

# The saved mainLevel, or "unreadable" when the file is there but holds no whole record.
saved_level() {
    python3 - "$data/SavedData.sav" <<'PY'
import json, sys, os
path = sys.argv[1]
if not os.path.exists(path):
    print(-1); sys.exit()
try:
    text = open(path, encoding="utf-8").read()
    record = json.loads("".join(chr(ord(c) ^ 77) for c in text))
    print(int(record["mainLevel"]) if record.get("version") == "10" else "unreadable")
except Exception:
    print("unreadable")
PY
}

check() {
    local level
    level=$(saved_level)
    if [[ $level == unreadable ]]; then
        unreadable=$((unreadable + 1))
        return
    fi
    # A save set aside means the game itself found one it could not read.
    if compgen -G "$data/SavedData.sav.damaged-*" >/dev/null; then
        unreadable=$((unreadable + 1))
        rm -f "$data"/SavedData.sav.damaged-*
    fi
    if ((level < best)); then regressions=$((regressions + 1)); fi
    if ((level > best)); then best=$level; fi
}

# Temporary files that outlived a start of the game: the start removes those of killed runs.
count_old_strays() {
    local before=$1
    [[ -n $before ]] || return 0
    # Past the load (the first save of the run comes after it), the old ones must be gone.
    grep -q "Game Saved" "$data/log.txt" 2>/dev/null || return 0
    for f in $before; do
        if [[ -e $f ]]; then strays=$((strays + 1)); echo "stray after a start: $f" >&2; fi
    done
}

run_and_kill() {
    local seed=$1 stall=$2 when=$3
    local before
    before=$(ls "$data"/.*.tmp 2>/dev/null || true)
    # So that the log read after the kill is this run's own.
    rm -f "$data/log.txt"
    ORBITBLAST_WRITE_STALL_MS=$stall dotnet "$game" --headless --autoplay --seed "$seed" --ads instant --data-dir "$data" >/dev/null 2>&1 &
    local pid=$!
    if [[ $when == save ]]; then
        # Strike while a temporary file of a save is open: between its creation and its rename.
        local waited=0
        until compgen -G "$data/.SavedData.sav.*.tmp" >/dev/null || ((waited > 1500)); do
            sleep 0.005
            waited=$((waited + 1))
        done
        sleep "0.0$((RANDOM % 9))"
    else
        sleep "$when"
    fi
    kill -KILL "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    kills=$((kills + 1))
    # A kill that left a save's temporary file struck between its creation and its rename.
    if compgen -G "$data/.SavedData.sav.*.tmp" >/dev/null; then caught=$((caught + 1)); fi
    count_old_strays "$before"
    check
}

for ((i = 0; i < random_kills; i++)); do
    run_and_kill "$i" 0 "$((RANDOM % 4)).$((RANDOM % 10))"
done
for ((i = 0; i < save_kills; i++)); do
    run_and_kill "$((1000 + i))" 50 save
done

# One last clean start must leave no temporary file behind.
dotnet "$game" --headless --frames 900 --ads instant --data-dir "$data" >/dev/null 2>&1
left=$(compgen -G "$data/.*.tmp" | wc -l || true)
compgen -G "$data/.*.tmp" >&2 || true
strays=$((strays + left))
check

echo "{\"kills\":$kills,\"killsInsideSaves\":$caught,\"unreadableSaves\":$unreadable,\"progressRegressions\":$regressions,\"strayTemporaryFiles\":$strays,\"finalMainLevel\":$best}"

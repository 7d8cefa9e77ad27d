#!/usr/bin/env bash
# Runs the monkey headless for FRAMES frames and samples the process's resident memory every few seconds;
# prints the samples and one line of figures: RSS after the first minute, at the end, and the spread
# (largest minus smallest) past the first minute, which stays within a few MB when nothing grows.
#
#   tools/memsoak.sh [FRAMES [SECONDS_BETWEEN_SAMPLES]]     (default 2000000 and 10; builds Release first)
set -euo pipefail

frames=${1:-2000000}
every=${2:-10}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/OrbitBlast.slnx" -c Release -v quiet -nologo >/dev/null
data=$(mktemp -d /tmp/orbitblast-soak-XXXXXX)
bin=$(mktemp -d /tmp/orbitblast-soak-bin-XXXXXX)
trap 'rm -rf "$data" "$bin"' EXIT
cp -r "$root/src/App/bin/Release/net10.0/." "$bin/"

dotnet "$bin/OrbitBlast.dll" --headless --monkey --frames "$frames" --seed 11 --ads instant --data-dir "$data" >"$data/.out" 2>&1 &
pid=$!
start=$(date +%s)
samples=()
while kill -0 "$pid" 2>/dev/null; do
    rss=$(awk '/^VmRSS:/ {print int($2 / 1024)}' "/proc/$pid/status" 2>/dev/null || true)
    if [[ -n $rss ]]; then
        t=$(($(date +%s) - start))
        echo "t=${t}s rss=${rss}MB"
        ((t >= 60)) && samples+=("$rss")
    fi
    sleep "$every"
done
wait "$pid" || { echo "the run failed:" >&2; tail -5 "$data/.out" >&2; exit 1; }
tail -1 "$data/.out"
if ((${#samples[@]} == 0)); then echo "the run ended within its first minute; give more frames" >&2; exit 1; fi
min=$(printf '%s\n' "${samples[@]}" | sort -n | head -1)
max=$(printf '%s\n' "${samples[@]}" | sort -n | tail -1)
echo "{\"frames\":$frames,\"seconds\":$(($(date +%s) - start)),\"rssAfterFirstMinuteMB\":${samples[0]},\"rssAtEndMB\":${samples[-1]},\"spreadAfterFirstMinuteMB\":$((max - min))}"

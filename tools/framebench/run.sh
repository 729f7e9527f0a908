#!/usr/bin/env bash
# The frame benchmark: plays the kept solution of every stage (or of the stages named) in the real window of
# the release build (self-contained, ReadyToRun) under a virtual display, with the frame log, and prints per
# stage the worst frame, the 95th percentile, the steady (median) frame and the frames over 16.7 ms; then
# start-up beside a bare MonoGame window and peak memory beside a 300-sprite scene, measured in the same run.
#
#   tools/framebench/run.sh [--exe PATH] [--size WxH] [--starts N] [--lead SECONDS] [--out DIR] [STAGE...]
#
# --exe plays an existing build (default: publish one into DIR/build). --lead (default 2) waits that long on
# the title page before the solution's first tap, as a player looks at the page first (the kept solutions
# tap at once). Results: DIR (default artifacts/framebench) holds each stage's frame log and summary.txt.
set -euo pipefail
cd "$(dirname "$0")/../.."
repo=$(pwd)

out=artifacts/framebench
exe=""
size=540x960
starts=5
lead=2
stages=()
while [ $# -gt 0 ]; do
  case "$1" in
    --exe) exe=$2; shift 2 ;;
    --size) size=$2; shift 2 ;;
    --starts) starts=$2; shift 2 ;;
    --lead) lead=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    -*) echo "usage: tools/framebench/run.sh [--exe PATH] [--size WxH] [--starts N] [--lead SECONDS] [--out DIR] [STAGE...]" >&2; exit 2 ;;
    *) stages+=("$1"); shift ;;
  esac
done
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$out/logs"
out=$(cd "$out" && pwd)

publish() {
  dotnet publish "$1" -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true \
    -p:SatelliteResourceLanguages=en -o "$2" -v q -nologo >/dev/null
}
if [ -z "$exe" ]; then
  echo "== publishing the release build into $out/build"
  publish src/Wobbo.Desktop/Wobbo.Desktop.csproj "$out/build"
  exe=$out/build/Wobbo
fi
exe=$(cd "$(dirname "$exe")" && pwd)/$(basename "$exe")
publish bench/EmptyLoop/EmptyLoop.csproj "$out/emptyloop"
empty=$out/emptyloop/EmptyLoop

if [ ${#stages[@]} -eq 0 ]; then
  for f in tests/Wobbo.Game.Tests/replays/*.replay.json; do stages+=("$(basename "$f" .replay.json)"); done
fi
rm -rf "$out"/logs/* "$out/replays"
mkdir -p "$out/replays"
replays=()
for s in "${stages[@]}"; do
  replays+=("$out/replays/$s.replay.json")
  python3 tools/framebench/lead.py "tests/Wobbo.Game.Tests/replays/$s.replay.json" "$lead" > "$out/replays/$s.replay.json"
done

# One virtual display for the whole run; the measuring runs inside it.
xvfb-run -a -s "-screen 0 1600x1200x24" bash -s -- "$exe" "$empty" "$out" "$size" "$starts" "${replays[@]}" <<'INNER'
set -uo pipefail
exe=$1 empty=$2 out=$3 size=$4 starts=$5; shift 5
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
first() { grep -o 'first frame drawn [0-9]*' | grep -o '[0-9]*$'; }
peak() { /usr/bin/time -f '%M' -o "$1" "${@:2}" >/dev/null 2>&1; }
# Start-up, interleaved with the bare window so both meet the same machine.
for i in $(seq "$starts"); do
  echo "bare $("$empty" | first)" >> "$out/logs/startup.txt"
  rm -rf "$data/s" && echo "game $("$exe" --data-dir "$data/s" --lang en --size "$size" --screenshot "$data/first.png" --after 0 | first)" >> "$out/logs/startup.txt"
done
peak "$out/logs/sprites.rss" "$empty" --seconds 8 --sprites 300
for f in "$@"; do
  id=$(basename "$f" .replay.json)
  echo "== $id" >&2
  WOBBO_FRAME_LOG="$out/logs/$id.tsv" peak "$out/logs/$id.rss" "$exe" --data-dir "$data/$id" --size "$size" --replay "$f"
done
INNER
python3 tools/framebench/summarize.py "$out/logs" | tee "$out/summary.txt"

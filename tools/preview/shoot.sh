#!/bin/sh
# Renders preview states under a virtual display: tools/preview/shoot.sh OUTDIR [--lang TAG] STATE...
set -e
out=$1; shift
lang=""
if [ "$1" = "--lang" ]; then lang="--lang $2"; shift 2; fi
bin=$(dirname "$0")/bin/Debug/net10.0/Preview
mkdir -p "$out"
for s in "$@"; do
  xvfb-run -a -s "-screen 0 1280x1200x24" "$bin" "$s" "$out/$s.png" --size 540x960 $lang > "$out/$s.log" 2>&1 || { echo "$s failed:"; tail -5 "$out/$s.log"; }
done

#!/usr/bin/env bash
# Rebuilds scenes/fonts from Debian's Noto Sans CJK (packages fonts-noto-cjk, python3-fonttools).
# Run again whenever the game's texts change.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$here/../.."
texts="$(mktemp)"
trap 'rm -f "$texts"' EXIT
dotnet run "$here/dump-texts.cs" -- "$texts"
/usr/bin/python3 "$here/build_fonts.py" --texts "$texts" --out "$root/scenes/fonts"

#!/usr/bin/env bash
# Builds the game for players: a self-contained, ReadyToRun build per platform with its scenes, fonts
# and licences, packed as one archive named with the version.
#
#   tools/release.sh [--out DIR] [RID...]      RIDs: linux-x64 win-x64 osx-arm64 (default: all three)
#
# Archives: Wobbo-<version>-linux-x64.tar.gz (with a .desktop file and icon), Wobbo-<version>-win-x64.zip,
# Wobbo-<version>-osx-arm64.tar.gz (a Wobbo.app bundle, unsigned). The version is Directory.Build.props'.
set -euo pipefail
cd "$(dirname "$0")/.."

out=artifacts/release
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "usage: tools/release.sh [--out DIR] [linux-x64] [win-x64] [osx-arm64]" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Wobbo.Desktop/Wobbo.Desktop.csproj -getProperty:Version)
mkdir -p "$out"
out=$(cd "$out" && pwd)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

# The licence of every package inside the build, from the NuGet cache, beside our own font licence.
licences() {
  local deps=$1 dest=$2 cache=${NUGET_PACKAGES:-$HOME/.nuget/packages}
  mkdir -p "$dest"
  cp scenes/fonts/OFL.txt "$dest/NotoSansCJK-OFL.txt"
  { grep -oE '"[A-Za-z0-9._-]+/[0-9][A-Za-z0-9.+-]*": \{' "$deps" || true; } | sed -E 's/^"([^/]+)\/([^"]+)".*/\1 \2/' | sort -u |
  while read -r name ver; do
    local dir="$cache/${name,,}/${ver,,}"
    [ -d "$dir" ] || continue
    local file
    file=$(find "$dir" -maxdepth 1 -iname 'licen[sc]e*' -type f | head -1)
    if [ -n "$file" ]; then
      cp "$file" "$dest/$name.txt"
    else
      local expr
      expr=$(grep -oE '<license type="expression">[^<]+' "$dir"/*.nuspec 2>/dev/null | sed 's/.*>//' | head -1)
      if [ -n "$expr" ]; then
        echo "$name $ver is licensed under $expr (SPDX)." > "$dest/$name.txt"
      fi
    fi
  done || true
  # The .NET runtime that ships inside the build.
  local pack
  pack=$(find "$cache" -maxdepth 2 -path "*/microsoft.netcore.app.runtime.$3/*" -type d 2>/dev/null | sort -V | tail -1)
  if [ -n "$pack" ]; then
    cp "$pack/LICENSE.TXT" "$dest/dotnet-runtime-LICENSE.txt" 2>/dev/null || true
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dest/dotnet-runtime-THIRD-PARTY-NOTICES.txt" 2>/dev/null || true
  fi
}

for rid in "${rids[@]}"; do
  name="Wobbo-$version-$rid"
  root="$stage/$name"
  case "$rid" in
    osx-*) bin="$root/Wobbo.app/Contents/MacOS" ;;
    *) bin="$root" ;;
  esac
  echo "== $name"
  dotnet publish src/Wobbo.Desktop/Wobbo.Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false -p:SatelliteResourceLanguages=en \
    -o "$bin" -v q -nologo
  # Native packages bring their own debug symbols (Skia's alone is 96 MB); players need none.
  find "$bin" -name '*.pdb' -delete
  licences "$bin/Wobbo.deps.json" "$root/licences" "$rid"
  case "$rid" in
    linux-*)
      cp tools/release/wobbo.desktop "$root/wobbo.desktop"
      cp src/Wobbo.Desktop/Icon/wobbo_256.png "$root/wobbo.png"
      chmod +x "$bin/Wobbo"
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      ;;
    osx-*)
      mkdir -p "$root/Wobbo.app/Contents/Resources"
      sed "s/@VERSION@/$version/g" tools/release/Info.plist > "$root/Wobbo.app/Contents/Info.plist"
      cp src/Wobbo.Desktop/Icon/Wobbo.icns "$root/Wobbo.app/Contents/Resources/Wobbo.icns"
      chmod +x "$bin/Wobbo"
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      ;;
    win-*)
      rm -f "$out/$name.zip"
      if command -v zip >/dev/null; then
        (cd "$stage" && zip -qr9 "$out/$name.zip" "$name")
      else
        (cd "$stage" && python3 -m zipfile -c "$out/$name.zip" "$name")
      fi
      ;;
  esac
  ls -l "$out/$name".* | awk '{printf "%s  %.1f MB\n", $9, $5 / 1048576}'
done

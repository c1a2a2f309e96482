#!/usr/bin/env bash
# Builds the archives a player downloads: build/release.sh [RID ...]
#   With no RID: linux-x64, win-x64, osx-arm64 and osx-x64. Each is self-contained and precompiled,
#   with the game's assets, the licences and a README for players, and lands in artifacts/release/
#   as EightSkies-<version>-<rid>.tar.gz (Linux, macOS) or .zip (Windows).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
project=src/EightSkies.Desktop/EightSkies.Desktop.csproj

rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
  case $rid in
  linux-x64 | linux-arm64 | win-x64 | win-arm64 | osx-arm64 | osx-x64) ;;
  *) echo "release.sh: no release is made for '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
done
if [[ " ${rids[*]} " == *" win-"* ]] && ! command -v zip >/dev/null; then
  echo "release.sh: the Windows archive needs zip (apt-get install zip)" >&2
  exit 2
fi

version=$(dotnet msbuild "$project" -getProperty:Version)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
out=$root/artifacts/release
work=$root/artifacts/release-work
mkdir -p "$out"

# The licence files the packages in the build carry, by the names the notices give them.
copy_licences() {
  local publish=$1 into=$2 rid=$3
  mkdir -p "$into"
  cp build/licenses/THIRD-PARTY-NOTICES.txt "$into/"
  cp assets/fonts/NanumSquareRound-LICENSE.txt "$into/"
  local runtime
  runtime=$(grep -o "\"runtimepack.Microsoft.NETCore.App.Runtime.$rid/[^\"]*\"" "$publish/EightSkies.deps.json" | head -1 | tr -d '"' | cut -d/ -f2)
  cp "$packages/microsoft.netcore.app.runtime.$rid/$runtime/LICENSE.TXT" "$into/dotnet-LICENSE.txt"
  cp "$packages/microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT" "$into/dotnet-THIRD-PARTY-NOTICES.txt"
  local package id file short at
  for package in nvorbis:LICENSE:nvorbis monogame.library.sdl:LICENSE.txt:sdl monogame.library.openal:LICENSE:openal; do
    IFS=: read -r id file short <<<"$package"
    at=$(grep -io "\"$id/[^\"]*\"" "$publish/EightSkies.deps.json" | head -1 | tr -d '"' | cut -d/ -f2)
    cp "$packages/$id/$at/$file" "$into/$short-LICENSE.txt"
  done
}

size_of() { du -sb "$1" | cut -f1; }
mb() { awk -v b="$1" 'BEGIN { printf "%.1f MB", b / 1e6 }'; }

for rid in "${rids[@]}"; do
  name=EightSkies-$version-$rid
  publish=$work/publish-$rid
  stage=$work/$name
  rm -rf "$publish" "$stage"
  echo "== $name"
  dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$publish" -v q -nologo
  mkdir -p "$stage"
  sed "s/@VERSION@/$version/" build/player/README.txt >"$stage/README.txt"
  copy_licences "$publish" "$stage/LICENSES" "$rid"
  case $rid in
  linux-*)
    cp -a "$publish/." "$stage/"
    mkdir -p "$stage/icons"
    cp assets/icons/eightskies*.png "$stage/icons/"
    cp build/linux/eightskies.desktop build/linux/install.sh "$stage/"
    chmod +x "$stage/install.sh" "$stage/EightSkies"
    archive=$out/$name.tar.gz
    tar -C "$work" -czf "$archive" "$name"
    ;;
  win-*)
    cp -a "$publish/." "$stage/"
    archive=$out/$name.zip
    rm -f "$archive"
    (cd "$work" && zip -qr -9 "$archive" "$name")
    ;;
  osx-*)
    app=$stage/EightSkies.app/Contents
    mkdir -p "$app/MacOS" "$app/Resources"
    cp -a "$publish/." "$app/MacOS/"
    sed "s/@VERSION@/$version/g" build/macos/Info.plist >"$app/Info.plist"
    cp assets/icons/eightskies.icns "$app/Resources/"
    chmod +x "$app/MacOS/EightSkies"
    archive=$out/$name.tar.gz
    tar -C "$work" -czf "$archive" "$name"
    ;;
  esac
  echo "$(basename "$archive"): $(mb "$(size_of "$archive")") packed, $(mb "$(size_of "$stage")") unpacked in $(find "$stage" -type f | wc -l) files"
done

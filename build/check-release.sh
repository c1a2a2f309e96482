#!/usr/bin/env bash
# Checks release archives as a player gets them, each unpacked into a fresh folder:
#   Linux: the version it prints, then a minute played headless by the bot on an empty data
#          folder, which must end with exit code 0 and no errors in the report.
#   Windows: the layout, and that EightSkies.exe is a windowed (GUI) program with its icon.
#   Every archive: no other program's start files beside the game's.
# Usage: build/check-release.sh ARCHIVE...
set -euo pipefail
((${#@})) || { echo "usage: $0 ARCHIVE..." >&2; exit 2; }

# A little-endian number of $3 bytes at offset $2 of file $1.
read_le() { od -An -tu"$3" -j "$2" -N "$3" --endian=little "$1" | tr -d ' '; }

for archive in "$@"; do
  archive=$(cd "$(dirname "$archive")" && pwd)/$(basename "$archive")
  name=$(basename "$archive")
  name=${name%.tar.gz}
  name=${name%.zip}
  version=${name#EightSkies-}
  version=${version%-*-*}
  fresh=$(mktemp -d)
  echo "== $(basename "$archive") ($(du -b "$archive" | cut -f1) bytes) in $fresh"
  case $archive in
  *linux-*.tar.gz)
    tar -C "$fresh" -xzf "$archive"
    game=$fresh/$name
    for file in EightSkies README.txt LICENSES/NanumSquareRound-LICENSE.txt eightskies.desktop install.sh icons/eightskies.png assets/fonts/NanumSquareRoundB.ttf; do
      [ -e "$game/$file" ] || { echo "missing: $file" >&2; exit 1; }
    done
    printed=$("$game/EightSkies" --version)
    [ "$printed" = "EightSkies $version" ] || { echo "--version printed '$printed', the archive is $version" >&2; exit 1; }
    echo "$printed"
    report=$(cd "$fresh" && "$game/EightSkies" --headless --autoplay --seconds 60 --data-dir "$fresh/data" | tail -1)
    echo "$report" | grep -q '"errors":0,' || { echo "errors in the headless run: $report" >&2; exit 1; }
    echo "$report" | grep -q "\"version\":\"$version\"" || { echo "the report's version is not $version" >&2; exit 1; }
    echo "headless minute: exit 0, no errors"
    ;;
  *win-*.zip)
    (cd "$fresh" && unzip -q "$archive")
    game=$fresh/$name
    for file in EightSkies.exe README.txt LICENSES/NanumSquareRound-LICENSE.txt assets/fonts/NanumSquareRoundB.ttf; do
      [ -e "$game/$file" ] || { echo "missing: $file" >&2; exit 1; }
    done
    header=$(read_le "$game/EightSkies.exe" 60 4)
    subsystem=$(read_le "$game/EightSkies.exe" $((header + 92)) 2)
    [ "$subsystem" = 2 ] || { echo "EightSkies.exe has subsystem $subsystem, not 2 (windowed)" >&2; exit 1; }
    echo "EightSkies.exe: windowed program (subsystem 2)"
    # The resource section's root lists the kinds of resources: 3 are icon images, 14 the icon group.
    exe=$game/EightSkies.exe
    sections=$(read_le "$exe" $((header + 6)) 2)
    table=$((header + 24 + $(read_le "$exe" $((header + 20)) 2)))
    resources=
    for ((i = 0; i < sections; i++)); do
      [ "$(dd if="$exe" bs=1 skip=$((table + 40 * i)) count=8 2>/dev/null | tr -d '\0')" = .rsrc ] \
        && resources=$(read_le "$exe" $((table + 40 * i + 20)) 4)
    done
    [ -n "$resources" ] || { echo "EightSkies.exe has no resources" >&2; exit 1; }
    kinds=" "
    for ((i = 0; i < $(read_le "$exe" $((resources + 12)) 2) + $(read_le "$exe" $((resources + 14)) 2); i++)); do
      kinds+="$(read_le "$exe" $((resources + 16 + 8 * i)) 4) "
    done
    [[ $kinds == *" 3 "* && $kinds == *" 14 "* ]] || { echo "EightSkies.exe has no icon (resource kinds:$kinds)" >&2; exit 1; }
    echo "EightSkies.exe: carries its icon"
    ;;
  *)
    tar -C "$fresh" -xzf "$archive"
    [ -x "$fresh/$name/EightSkies.app/Contents/MacOS/EightSkies" ] && [ -f "$fresh/$name/EightSkies.app/Contents/Info.plist" ] \
      || { echo "no EightSkies.app with Info.plist" >&2; exit 1; }
    echo "EightSkies.app: program and Info.plist in place (macOS programs cannot be started here)"
    ;;
  esac
  # Only the game starts from the archive: another program's start files, without the program, are a
  # file a player can open that does nothing.
  strays=$(find "$fresh" \( -name '*.runtimeconfig.json' -o -name '*.deps.json' \) ! -name 'EightSkies.runtimeconfig.json' ! -name 'EightSkies.deps.json')
  [ -z "$strays" ] || { echo "another program's start files: $strays" >&2; exit 1; }
  rm -rf "$fresh"
done

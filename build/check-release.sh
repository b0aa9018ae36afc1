#!/usr/bin/env bash
# Proves a linux-x64 release archive is whole, unpacked in a scratch folder outside the checkout: it prints its
# version, checks the levels it brings (no checkout's), draws the menu under Xvfb, and writes the same save file as
# the development build for the same progress.
#
# Usage: build/check-release.sh ARCHIVE VERSION [SCREENSHOT.png]
set -euo pipefail
cd "$(dirname "$0")/.."
[ $# -ge 2 ] || { echo "Usage: build/check-release.sh dist/tarnwick-VERSION-linux-x64.tar.gz VERSION [SCREENSHOT.png]" >&2; exit 2; }
archive=$(realpath "$1")
version="$2"
shot="${3:-}"
repo=$(pwd)
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
fail() { echo "release check: $*" >&2; exit 1; }

tar -xzf "$archive" -C "$scratch"
name="tarnwick-$version-linux-x64"
game="$scratch/$name/Tarnwick"
[ -x "$game" ] || fail "no executable $name/Tarnwick in $archive"
for f in README.txt tarnwick.png tarnwick.desktop install-desktop-entry.sh libraylib.so levels/levels.txt \
         licences/raylib.txt licences/Raylib-cs.txt licences/dotnet-LICENSE.txt licences/dotnet-THIRD-PARTY-NOTICES.txt; do
  [ -e "$scratch/$name/$f" ] || fail "$f is missing from $archive"
done
cd "$scratch"
case "$repo" in "$scratch"*) fail "the scratch folder lies inside the checkout" ;; esac

printed=$("$game" --version)
[ "$printed" = "Tarnwick $version" ] || fail "--version printed '$printed', not 'Tarnwick $version'"

"$game" check-levels > levels.txt || { cat levels.txt; fail "check-levels failed"; }
# Every level it checked is one the archive brings.
if grep '\.level:' levels.txt | grep -v "^$name/levels/" >/dev/null; then
  cat levels.txt
  fail "check-levels read levels from outside the bundle"
fi
tail -n 1 levels.txt

xvfb-run -a "$game" screenshot --out menu.png --frames 60 >/dev/null || fail "the menu screenshot failed"
[ "$(stat -c %s menu.png)" -gt 10000 ] || fail "the menu screenshot is nearly empty"
[ -z "$shot" ] || cp menu.png "$shot"

"$game" replay --level 3 --solution --data-dir released >/dev/null || fail "the released build did not win level 3"
(cd "$repo" && dotnet run --project src/Tarnwick.Desktop -- replay --level 3 --solution --data-dir "$scratch/development" >/dev/null) \
  || fail "the development build did not win level 3"
cmp released/Data/PlayerData.dat development/Data/PlayerData.dat || fail "the released build's save differs from the development build's"

echo "release check: $name plays, checks its $(grep -c '\.level:' levels.txt) levels and saves as the development build does"

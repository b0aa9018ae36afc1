#!/usr/bin/env bash
# Proves release archives whole by reading their files, each unpacked in a scratch folder outside the checkout:
#   every archive   the player's readme, the font (beside the executable, where the game looks for it), and a
#                   notice in licences/ for every binary it ships, inside the executable too (build/package/notices.txt)
#   linux-x64       it runs: prints its version, checks the levels it brings (no checkout's), draws the menu under
#                   Xvfb, the same with the system's font folders hidden, and writes the same save file as the
#                   development build; its desktop entry installs (twice), passes desktop-file-validate and uninstalls
#   win-x64         the .exe's icon, version resource and manifest (per-monitor DPI), read from the PE file
#   osx-*           Info.plist's keys, the .icns sizes, and every Mach-O file's minimum macOS (no newer than
#                   LSMinimumSystemVersion) and ad hoc signature (every page hashed against it)
#
# Usage: build/check-release.sh VERSION [ARCHIVE...] [--screenshots DIR]
#   without archives, the four of dist/ for VERSION; --screenshots keeps the Linux menu pictures there
set -euo pipefail
cd "$(dirname "$0")/.."
version=""
archives=()
shots=""
while [ $# -gt 0 ]; do
  case "$1" in
    --screenshots) [ $# -ge 2 ] || { echo "--screenshots needs a folder" >&2; exit 2; }; shots=$(realpath -m "$2"); shift 2 ;;
    -h|--help) sed -n '2,15p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "Unknown option $1 (see --help)" >&2; exit 2 ;;
    *) if [ -z "$version" ]; then version="$1"; else archives+=("$1"); fi; shift ;;
  esac
done
[ -n "$version" ] || { echo "Usage: build/check-release.sh VERSION [ARCHIVE...] [--screenshots DIR]" >&2; exit 2; }
if [ ${#archives[@]} -eq 0 ]; then
  archives=("dist/tarnwick-$version-linux-x64.tar.gz" "dist/tarnwick-$version-win-x64.zip"
            "dist/tarnwick-$version-osx-arm64.tar.gz" "dist/tarnwick-$version-osx-x64.tar.gz")
fi
repo=$(pwd)
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
case "$repo" in "$scratch"*) echo "release check: the scratch folder lies inside the checkout" >&2; exit 1 ;; esac
fail() { echo "release check: $*" >&2; exit 1; }
[ -z "$shots" ] || mkdir -p "$shots"

dotnet build tools/Tarnwick.Release -c Release -o "$scratch/tool" -v quiet -nologo >/dev/null
tool() { dotnet "$scratch/tool/Tarnwick.Release.dll" "$@"; }

# The executable names the font's file (its strings are UTF-16), and the file is where it looks: fonts/ beside it.
font_checks() {
  local bin="$1" exe="$2"
  [ -s "$bin/fonts/DejaVuSans-Bold.ttf" ] || fail "$name: fonts/DejaVuSans-Bold.ttf is missing beside the executable"
  LC_ALL=C grep -qaP 'D\x00e\x00j\x00a\x00V\x00u\x00S\x00a\x00n\x00s\x00-\x00B\x00o\x00l\x00d\x00\.\x00t\x00t\x00f\x00' "$exe" \
    || fail "$name: the executable does not look for fonts/DejaVuSans-Bold.ttf"
}

check_linux() {
  local root="$1" game="$1/Tarnwick" home="$scratch/home"
  [ -x "$game" ] || fail "no executable $name/Tarnwick"
  for f in tarnwick.png tarnwick.desktop install-desktop-entry.sh libraylib.so levels/levels.txt hicolor/48x48/apps/tarnwick.png; do
    [ -e "$root/$f" ] || fail "$f is missing from $name"
  done
  font_checks "$root" "$game"
  cd "$(dirname "$root")"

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
  # The same menu with fontconfig's folders hidden (an empty home, empty system folders in a mount namespace of
  # its own) is the same picture: the text is drawn in the shipped font, not in one the system lends.
  mkdir -p "$home"
  local hide='for d in /usr/share/fonts /usr/local/share/fonts; do [ ! -d "$d" ] || mount -t tmpfs none "$d"; done; exec "$@"'
  local namespace=(unshare -m); [ "$(id -u)" -eq 0 ] || namespace=(unshare -rm)
  "${namespace[@]}" true 2>/dev/null || fail "cannot hide the system's fonts: this machine allows no mount namespace (unshare -m)"
  HOME="$home" xvfb-run -a "${namespace[@]}" sh -c "$hide" sh "$game" screenshot --out menu-no-system-fonts.png --frames 60 >/dev/null \
    || fail "the menu screenshot with the system's fonts hidden failed"
  cmp -s menu.png menu-no-system-fonts.png || fail "the menu draws differently with the system's fonts hidden: the shipped font is not the one used"
  [ -z "$shots" ] || cp menu.png menu-no-system-fonts.png "$shots/"

  "$game" replay --level 3 --solution --data-dir released >/dev/null || fail "the released build did not win level 3"
  (cd "$repo" && dotnet run --project src/Tarnwick.Desktop -- replay --level 3 --solution --data-dir "$(dirname "$root")/development" >/dev/null) \
    || fail "the development build did not win level 3"
  cmp released/Data/PlayerData.dat development/Data/PlayerData.dat || fail "the released build's save differs from the development build's"

  # The menu entry, for a user of its own: installed twice (the second run only rewrites), valid, then taken away.
  local data="$home/.local/share"
  HOME="$home" "$root/install-desktop-entry.sh" >/dev/null && HOME="$home" "$root/install-desktop-entry.sh" >/dev/null \
    || fail "install-desktop-entry.sh failed"
  desktop-file-validate "$data/applications/tarnwick.desktop" || fail "the installed desktop entry is not valid"
  grep -qx 'Icon=tarnwick' "$data/applications/tarnwick.desktop" || fail "the desktop entry does not name its icon by the theme's name"
  grep -qx 'StartupWMClass=Tarnwick' "$data/applications/tarnwick.desktop" || fail "the desktop entry has no StartupWMClass"
  grep -qxF "Exec=\"$game\"" "$data/applications/tarnwick.desktop" || fail "the desktop entry does not start $game"
  [ -s "$data/icons/hicolor/256x256/apps/tarnwick.png" ] || fail "the icon was not installed in the hicolor theme"
  HOME="$home" "$root/install-desktop-entry.sh" --uninstall >/dev/null || fail "install-desktop-entry.sh --uninstall failed"
  [ ! -e "$data/applications/tarnwick.desktop" ] && [ -z "$(find "$data/icons" -name tarnwick.png)" ] \
    || fail "--uninstall left the desktop entry or an icon behind"
  cd "$repo"
}

for archive in "${archives[@]}"; do
  [ -f "$archive" ] || fail "no archive $archive (build it with build/release.sh $version)"
  base=$(basename "$archive")
  name="${base%.tar.gz}"; name="${name%.zip}"
  rid="${name#tarnwick-"$version"-}"
  unpacked="$scratch/$rid"
  mkdir -p "$unpacked"
  case "$archive" in
    *.zip)
      if command -v unzip >/dev/null 2>&1; then unzip -q "$archive" -d "$unpacked"; else python3 -m zipfile -e "$archive" "$unpacked"; fi ;;
    *) tar -xzf "$archive" -C "$unpacked" ;;
  esac
  root="$unpacked/$name"
  [ -d "$root" ] || fail "$archive does not unpack into $name/"
  for f in README.txt licences/raylib.txt licences/Raylib-cs.txt licences/dotnet-LICENSE.txt \
           licences/dotnet-THIRD-PARTY-NOTICES.txt licences/DejaVu-fonts.txt; do
    [ -e "$root/$f" ] || fail "$f is missing from $archive"
  done
  tool check-notices "$root" build/package/notices.txt || fail "$name ships binaries without their notices"
  case "$rid" in
    linux-x64) check_linux "$root" ;;
    win-x64)
      font_checks "$root" "$root/Tarnwick.exe"
      [ -e "$root/raylib.dll" ] || fail "raylib.dll is missing from $name"
      tool check-windows "$root/Tarnwick.exe" "$version" || fail "$name: Tarnwick.exe's resources are not as a Windows program's should be" ;;
    osx-*)
      app="$root/Tarnwick.app"
      font_checks "$app/Contents/MacOS" "$app/Contents/MacOS/Tarnwick"
      tool check-macos "$app" "$version" || fail "$name: the app bundle is not as macOS needs it" ;;
    *) fail "$archive is for no platform this check knows" ;;
  esac
  echo "release check: $name is whole ($(du -hL "$archive" | cut -f1))"
done

#!/usr/bin/env bash
# Builds the downloads a player unpacks and runs, no .NET needed:
#   dist/tarnwick-VERSION-linux-x64.tar.gz, -win-x64.zip, -osx-arm64.tar.gz, -osx-x64.tar.gz
# Each is self-contained, ReadyToRun and single-file (not trimmed: the engine copies templates, resets class state
# and calls clip and button methods by reflection), with the levels, the font, the icon, a player's readme and the
# licences.
#
# Usage: build/release.sh [VERSION] [--rid RID]...
#   VERSION  e.g. 1.2.0 or 1.2.0-beta.1; without it, the latest git tag (a leading v dropped)
#   --rid    build only these platforms (default: all four)
set -euo pipefail
cd "$(dirname "$0")/.."

version=""
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --rid) [ $# -ge 2 ] || { echo "--rid needs a platform, e.g. --rid linux-x64" >&2; exit 2; }; rids+=("$2"); shift 2 ;;
    -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "Unknown option $1 (see --help)" >&2; exit 2 ;;
    *) [ -z "$version" ] || { echo "Only one version, please: '$version' and '$1'" >&2; exit 2; }; version="$1"; shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64|osx-x64) ;;
    *) echo "Unknown platform '$rid': linux-x64, win-x64, osx-arm64 or osx-x64" >&2; exit 2 ;;
  esac
done

if [ -z "$version" ]; then
  version=$(git describe --tags --abbrev=0 2>/dev/null || true)
  version="${version#v}"
  [ -n "$version" ] || { echo "No version given and no git tag to take it from: build/release.sh 1.0.0" >&2; exit 2; }
fi
# The version becomes part of file names and of the executable, so only plain version text passes.
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]]; then
  echo "'$version' is not a version like 1.2.0 or 1.2.0-beta.1" >&2
  exit 2
fi

project=src/Tarnwick.Desktop
package=build/package
work=dist/work
rm -rf "$work"
mkdir -p "$work"

# The icon, drawn by the game's own picture code, and the release's own tools (Windows resources, macOS signing).
dotnet run --project "$project" -c Release -- icon --out "$work/icons" >/dev/null
dotnet build tools/Tarnwick.Release -c Release -o "$work/tool" -v quiet -nologo >/dev/null
tool() { dotnet "$work/tool/Tarnwick.Release.dll" "$@"; }

# .NET's licence and notices come from the runtime pack that the self-contained build bundles.
runtime=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet msbuild "$project" -getProperty:NuGetPackageRoot)

for rid in "${rids[@]}"; do
  echo "== $rid"
  publish="$work/$rid/publish"
  resources=()
  if [ "$rid" = win-x64 ]; then
    # The .exe's icon, version resource (product, version, description, company) and manifest (per-monitor DPI).
    tool windows-resources "$work/icons/tarnwick.ico" "$package/Tarnwick.manifest" "$version" "$work/Tarnwick.res"
    resources=(-p:TarnwickWin32Resource="$(realpath "$work/Tarnwick.res")")
  fi
  dotnet publish "$project" -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=embedded \
    -p:TarnwickVersion="$version" "${resources[@]}" -o "$publish" -v quiet -nologo
  name="tarnwick-$version-$rid"
  root="$work/$rid/$name"
  mkdir -p "$root/licences"
  case "$rid" in
    osx-*) app="$root/Tarnwick.app/Contents"; bin="$app/MacOS" ;;
    *) bin="$root" ;;
  esac
  mkdir -p "$bin"
  exe=Tarnwick.Desktop; [ "$rid" = win-x64 ] && exe=Tarnwick.Desktop.exe
  cp "$publish/$exe" "$bin/${exe/.Desktop/}"
  cp -R "$publish/levels" "$bin/levels"
  cp -R "$publish/fonts" "$bin/fonts"
  find "$publish" -maxdepth 1 -type f \( -name '*.so' -o -name '*.dll' -o -name '*.dylib' \) -exec cp {} "$bin/" \;

  sed "s/@VERSION@/$version/" "$package/README.txt" > "$root/README.txt"
  cp "$package"/licences/*.txt "$root/licences/"
  pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime"
  cp "$pack/LICENSE.TXT" "$root/licences/dotnet-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$root/licences/dotnet-THIRD-PARTY-NOTICES.txt"

  case "$rid" in
    linux-*)
      cp "$work/icons/tarnwick.png" "$package/tarnwick.desktop" "$package/install-desktop-entry.sh" "$root/"
      cp -R "$work/icons/hicolor" "$root/hicolor"
      chmod +x "$root/Tarnwick" "$root/install-desktop-entry.sh" ;;
    win-*)
      cp "$work/icons/tarnwick.ico" "$root/"
      # Windows readers expect CRLF line ends.
      for f in "$root/README.txt" "$root"/licences/*.txt; do
        awk '{ sub(/\r$/, ""); printf "%s\r\n", $0 }' "$f" > "$f.crlf" && mv "$f.crlf" "$f"
      done ;;
    osx-*)
      mkdir -p "$app/Resources"
      cp "$work/icons/tarnwick.icns" "$app/Resources/"
      # macOS wants plain dotted numbers here: 1.2.0-beta.1 is shown as 1.2.0.
      sed "s/@SHORTVERSION@/${version%%-*}/" "$package/Info.plist" > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      chmod +x "$bin/Tarnwick"
      # The SDK signs the executable ad hoc; the native libraries that came unsigned get the same.
      tool sign-macos "$(dotnet msbuild "$project" -getProperty:MSBuildExtensionsPath)/Microsoft.NET.HostModel.dll" "$bin"/*.dylib >/dev/null ;;
  esac

  case "$rid" in
    win-*)
      archive="dist/$name.zip"
      rm -f "$archive"
      if command -v zip >/dev/null 2>&1; then
        (cd "$work/$rid" && zip -qr9 "../../$name.zip" "$name")
      else
        (cd "$work/$rid" && python3 -m zipfile -c "../../$name.zip" "$name")
      fi ;;
    *)
      archive="dist/$name.tar.gz"
      tar -czf "$archive" -C "$work/$rid" "$name" ;;
  esac
  echo "$archive ($(du -h "$archive" | cut -f1))"
done
rm -rf "$work"

#!/usr/bin/env bash
# The soak: the real game window under seeded random input for a set time (an hour unless told otherwise), logging
# memory and frame times every ten seconds and the figures after the warm-up at the end.
# It runs a Release build of its own in a scratch folder, so the working tree can be rebuilt meanwhile, and plays
# over a save of its own. Without a display it runs under xvfb-run.
#
# Usage: build/soak.sh [--minutes M] [--seed S] [--log FILE] [--size WxH]
#   --minutes  how long it plays (default 60); the run is stopped 5 minutes past that whatever happens
#   --seed     the random player's seed (default 1): the same seed gives the same input
#   --log      where the log goes besides the console (default: none)
#   --size     the window, WIDTHxHEIGHT (default 540x960)
set -euo pipefail
cd "$(dirname "$0")/.."

minutes=60
args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --minutes) [ $# -ge 2 ] || { echo "--minutes needs a number" >&2; exit 2; }; minutes="$2"; args+=(--minutes "$2"); shift 2 ;;
    --seed|--log|--size) [ $# -ge 2 ] || { echo "$1 needs a value" >&2; exit 2; }; args+=("$1" "$2"); shift 2 ;;
    -h|--help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "Unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done
case "$minutes" in
  ''|*[!0-9]*) echo "--minutes takes a whole number, not '$minutes'" >&2; exit 2 ;;
esac

out="$(mktemp -d "${TMPDIR:-/tmp}/tarnwick-soak-build.XXXXXX")"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release -v q -nologo src/Tarnwick.Desktop -o "$out" >/dev/null
run=("$out/Tarnwick.Desktop" soak "${args[@]}")
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  run=(xvfb-run -a "${run[@]}")
fi
timeout --kill-after=30 "$(( (minutes + 5) * 60 ))" "${run[@]}"

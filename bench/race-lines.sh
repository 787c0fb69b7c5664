#!/usr/bin/env bash
# Prints the `race` line of one headless race of every level with every bot, sorted, so that two
# builds (or two commits) can be compared with diff. The game to run is given as the arguments
# (default: the Release build's dll), e.g.
#   bench/race-lines.sh > before.txt
#   bench/race-lines.sh publish/linux-x64/TwinLanes > aot.txt && diff before.txt aot.txt
set -euo pipefail
cd "$(dirname "$0")/.."

if [ $# -eq 0 ]; then set -- dotnet src/TwinLanes/bin/Release/net10.0/TwinLanes.dll; fi
bots="none optimal wrong perfect late"
levels=$(ls assets/levels | sed -n 's/^level-0*\([0-9][0-9]*\)\.json$/\1/p' | sort -n)
jobs=${JOBS:-4}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export work
export GAME="$*"

race() {
  local level=$1 bot=$2 game
  read -ra game <<< "$GAME"
  local dir="$work/$level-$bot"
  mkdir -p "$dir"
  local line code=0
  line=$("${game[@]}" --headless --level "$level" --autoplay "$bot" --races 1 --data-dir "$dir" 2>/dev/null | grep '^race ') || code=$?
  echo "level=$level bot=$bot ${line:-no race line (exit $code)}"
}
export -f race

for level in $levels; do for bot in $bots; do echo "$level $bot"; done; done \
  | xargs -P "$jobs" -L 1 bash -c 'race "$1" "$2"' _ \
  | sort -t= -k2,2n -k3,3

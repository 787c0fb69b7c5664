#!/usr/bin/env bash
# Builds the game both ways (the JIT build and the published native one) and times fresh processes
# of each side by side, in turns, with the ratio native/JIT: a whole `--races 1` process of level
# 10, the speed of its race from the tap to the decision, ten races in one process, and under a
# display the first presented frame. Extra arguments go to the bench's `process` command, e.g.
#   bench/speed.sh --runs 9 --core 3
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build TwinLanes.sln -c Release -v quiet -nologo >/dev/null
dotnet publish src/TwinLanes -c Release -r linux-x64 -p:PublishAot=true -v quiet -nologo >/dev/null

run=(dotnet bench/TwinLanes.Bench/bin/Release/net10.0/TwinLanes.Bench.dll process
  --game "publish/linux-x64/TwinLanes" --vs "dotnet src/TwinLanes/bin/Release/net10.0/TwinLanes.dll" "$@")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "${run[@]}"
else
  "${run[@]}"
fi

#!/usr/bin/env bash
# Paints the game's icon again (tools/Purrlane.IconMaker) into src/Purrlane.Desktop/Assets/Icon: the PNG the window
# and the Linux package use, the ICO built into Purrlane.exe and the ICNS of the macOS bundle. Commit what it writes.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project tools/Purrlane.IconMaker -- src/Purrlane.Desktop/Assets/Icon

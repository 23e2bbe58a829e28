#!/usr/bin/env bash
# Builds the game, runs the headless tests, then a smoke run of the real window under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build Salon.slnx -c Release -nologo -v quiet
dotnet test tests/Salon.Tests -c Release --no-build -nologo -v quiet
if [ -x tools/smoke.sh ]; then
  bash tools/smoke.sh
fi

#!/usr/bin/env bash
# Installs what a fresh machine lacks, builds the game, runs the headless tests, kills the game while it keeps a look
# (60 times; tools/kill-saves.sh runs 200 by default), a smoke run of the real window under Xvfb, a check of the
# installer in a scratch home, the four downloads built and checked, and the Windows build played under Wine.
set -euo pipefail
cd "$(dirname "$0")/.."

bash tools/setup.sh --tests
dotnet build Salon.slnx -c Release -nologo -v quiet
dotnet test tests/Salon.Tests -c Release --no-build -nologo -v quiet
bash tools/kill-saves.sh 60
bash tools/smoke.sh
bash tools/install-check.sh
bash tools/release-check.sh
bash tools/wine-check.sh

#!/usr/bin/env bash
# Installs what a fresh machine lacks, then plays the game. Arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."

bash tools/setup.sh
exec dotnet run -c Release --project src/Salon.Desktop -- "$@"

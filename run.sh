#!/usr/bin/env bash
# Runs the game in a window. Extra flags are passed on (see --help).
cd "$(dirname "$0")" && exec dotnet run --project src/Game -- "$@"

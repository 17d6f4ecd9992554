#!/bin/sh
# Kills two processes saving settings into one folder, 40 times each (or $1), and checks the store loads whole
# after every kill. Exit code 0 when it always did.
set -e
cd "$(dirname "$0")/.."
dotnet build tools/SettingsKillTest -c Release -warnaserror -v q -nologo >/dev/null
exec dotnet tools/SettingsKillTest/bin/Release/net10.0/SettingsKillTest.dll "$@"

#!/bin/bash
# Kills the bot with SIGKILL in the middle of a level-end save, 20 times (or $1) at random points, and checks after
# every kill that the stored progress loads whole, with the level from before the win or the one after it.
# Exit code 0 when it always did.
set -e
cd "$(dirname "$0")/.."
dotnet build tools/Bot -c Release -warnaserror -v q -nologo >/dev/null
bot=tools/Bot/bin/Release/net10.0/Bot.dll
kills=${1:-20}
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
stored() { dotnet "$bot" --show-progress "$dir"; }
for i in $(seq 1 "$kills"); do
  before=$(stored | awk '/^CURRENT_LEVEL_INDEX/ { print $2 }')
  [ "$before" = "-1" ] && before=0
  # "saving N" comes as level N is won, just before the level-end saves (the Success switch, then the level index
  # with the switch onwards); the kill lands at a random point of the next few milliseconds.
  coproc BOT { exec dotnet "$bot" --levels 1-3 --data-dir "$dir" --print-won --seed "$i" 2>&1; }
  pid=$BOT_PID
  while read -r line <&"${BOT[0]}"; do case "$line" in saving*) break ;; esac; done
  delay=$(( (RANDOM + i) % 6 ))
  [ "$delay" -gt 0 ] && sleep "0.00$delay"
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  if ! report=$(stored); then
    echo "kill $i: the store did not load whole:"; echo "$report"; exit 1
  fi
  after=$(echo "$report" | awk '/^CURRENT_LEVEL_INDEX/ { print $2 }')
  [ "$after" = "-1" ] && after=0
  if [ "$after" != "$before" ] && [ "$after" != "$((before + 1))" ]; then
    echo "kill $i: level index $after after a kill while saving the win at index $before"; exit 1
  fi
  echo "kill $i: level index $before -> $after"
done
echo "$kills kills in the middle of a level-end save: the store loaded with the old or the new values every time"

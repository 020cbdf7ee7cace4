#!/usr/bin/env bash
# By hand (too slow for CI): a NativeAOT build with trim and AOT warnings as errors, which must
# play one whole game headless. Prints the folder's size and the logged time to the first frame.
set -euo pipefail
cd "$(dirname "$0")/.."
missing=()
command -v clang >/dev/null || missing+=(clang)
[ -e /usr/include/zlib.h ] || missing+=(zlib1g-dev)
if [ ${#missing[@]} -gt 0 ]; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
fi
out=$(mktemp -d)
dotnet publish src/Taffyloom.Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$out/bin"
data=$(mktemp -d)
"$out/bin/Taffyloom.Desktop" --headless --autoplay 1 --data-dir "$data" | tee "$out/autoplay.txt"
grep -q "autoplay done: 1 whole games" "$out/autoplay.txt"
du -sh "$out/bin"
grep "First frame" "$data/taffyloom.log"

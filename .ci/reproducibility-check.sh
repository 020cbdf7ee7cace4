#!/usr/bin/env bash
# Two builds of the release archives from the same commit must be the same bytes (by hand:
# each run takes a few minutes). Builds twice into fresh folders and compares every archive.
#   bash .ci/reproducibility-check.sh [RID...]
set -euo pipefail
cd "$(dirname "$0")/.."
first=$(mktemp -d) second=$(mktemp -d)
trap 'rm -rf "$first" "$second"' EXIT
bash .ci/package "$first" "$@" >/dev/null
bash .ci/package "$second" "$@" >/dev/null
differ=0
for archive in $(cd "$first" && ls taffyloom-* | grep -v '\.minisig$'); do
    if cmp -s "$first/$archive" "$second/$archive"; then
        echo "reproducible: $archive ($(sha256sum <"$first/$archive" | cut -c1-16))"
    else
        echo "reproducible: DIFFERS: $archive ($(cmp -l "$first/$archive" "$second/$archive" 2>/dev/null | wc -l) bytes)" >&2
        differ=1
    fi
done
cmp -s "$first/SHA256SUMS" "$second/SHA256SUMS" || differ=1
exit "$differ"

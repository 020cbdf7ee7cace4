#!/usr/bin/env bash
# Mutation testing by hand (not part of CI): runs Stryker.NET on the named files of one project
# with that project's tests, then prints the score of each file and the mutants that survived.
#
#   bash .ci/mutation.sh [PROJECT] [FILES...]
#
# PROJECT: Platform (the default), Game, Desktop or SceneFields.Generator.
# FILES: source files of that project, as paths from the repository root or from the project's
# folder (src/Taffyloom.Game/sticker/StickerWrap.cs or sticker/StickerWrap.cs); none means the whole
# project, which takes long. MUTATION_CONCURRENCY sets the parallel test runs (3 by default:
# the machine is shared). Stryker runs in a copy of the tree, so building or testing here while
# it runs cannot swap its mutated assemblies; the report is copied back to
# tests/Taffyloom.PROJECT.Tests/StrykerOutput/.
set -euo pipefail
cd "$(dirname "$0")/.."

project=${1:-Platform}
[ $# -gt 0 ] && shift
tests_dir="tests/Taffyloom.$project.Tests"
source_dir="src/Taffyloom.$project"
if [ ! -f "$tests_dir/stryker-config.json" ] || [ ! -d "$source_dir" ]; then
    echo "mutation: unknown project '$project' (Platform, Game, Desktop or SceneFields.Generator)" >&2
    exit 2
fi

mutate=()
for file in "$@"; do
    relative=${file#"$source_dir"/}
    if [ ! -f "$source_dir/$relative" ]; then
        echo "mutation: no file $source_dir/$relative" >&2
        exit 2
    fi
    mutate+=(--mutate "**/$relative")
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet tool restore >/dev/null

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -c --exclude=bin --exclude=obj --exclude=StrykerOutput --exclude=.git . | tar -x -C "$work"
if ! (cd "$work/$tests_dir" && dotnet stryker --concurrency "${MUTATION_CONCURRENCY:-3}" "${mutate[@]}") >"$work/stryker.log" 2>&1; then
    tail -40 "$work/stryker.log" >&2
    echo "mutation: Stryker failed" >&2
    exit 1
fi

output=$(find "$work/$tests_dir/StrykerOutput" -mindepth 1 -maxdepth 1 -type d | sort | tail -1)
if [ -z "$output" ] || [ ! -f "$output/reports/mutation-report.json" ]; then
    tail -40 "$work/stryker.log" >&2
    echo "mutation: Stryker wrote no report" >&2
    exit 1
fi

mkdir -p "$tests_dir/StrykerOutput"
cp -r "$output" "$tests_dir/StrykerOutput/"
report="$tests_dir/StrykerOutput/$(basename "$output")/reports/mutation-report.json"

python3 - "$report" "$work/$source_dir" <<'EOF'
import json
import sys

report, root = sys.argv[1], sys.argv[2].rstrip("/") + "/"
files = json.load(open(report, encoding="utf-8"))["files"]
caught = ("Killed", "Timeout")
counted = caught + ("Survived", "NoCoverage")
total_caught = total_counted = 0
left = []
print(f"{'file':48} {'killed':>6} {'timeout':>7} {'survived':>8} {'no cover':>8} {'score':>7}")
for path, data in sorted(files.items()):
    mutants = [m for m in data["mutants"] if m["status"] in counted]
    if not mutants:
        continue
    count = {s: sum(m["status"] == s for m in mutants) for s in counted}
    good = count["Killed"] + count["Timeout"]
    total_caught += good
    total_counted += len(mutants)
    name = path[len(root):] if path.startswith(root) else path
    print(f"{name:48} {count['Killed']:6} {count['Timeout']:7} {count['Survived']:8} {count['NoCoverage']:8} {100 * good / len(mutants):6.1f}%")
    for m in mutants:
        if m["status"] not in caught:
            start = m["location"]["start"]
            replacement = " ".join(m.get("replacement", "").split())[:70]
            left.append(f"  {name}:{start['line']}:{start['column']} {m['status']} {m['mutatorName']}: {replacement}")

if total_counted == 0:
    print("no mutants in the named files")
    sys.exit(0)
print(f"score: {100 * total_caught / total_counted:.1f}% ({total_caught} of {total_counted} caught; compile errors and ignored mutants not counted)")
if left:
    print("left:")
    print("\n".join(left))
print(f"report: {report.replace('.json', '.html')}")
EOF

#!/usr/bin/env python3
"""Writes nuget-sources.json for the Flatpak build, which has no network.

Restores a copy of the sources as the manifest's publish does (linux-x64, Release, ReadyToRun),
then lists every package of every project's restore, and the runtime packs the publish fetches,
with the address NuGet serves it from and the SHA-512 of the file the restore got:

    python3 packaging/flatpak/nuget-sources.py packaging/flatpak/nuget-sources.json
"""

import base64
import glob
import json
import os
import subprocess
import sys
import tempfile

FEED = "https://api.nuget.org/v3-flatcontainer"


def main():
    if len(sys.argv) != 2:
        sys.exit("usage: nuget-sources.py OUT.json")
    root = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
    cache = os.environ.get("NUGET_PACKAGES") or os.path.expanduser("~/.nuget/packages")
    with tempfile.TemporaryDirectory() as work:
        files = subprocess.run(["git", "-C", root, "ls-files", "-z"], check=True, capture_output=True).stdout
        subprocess.run(["tar", "-C", root, "--null", "-T", "-", "-cf", os.path.join(work, "src.tar")], input=files, check=True)
        subprocess.run(["tar", "-C", work, "-xf", os.path.join(work, "src.tar")], check=True)
        subprocess.run(["dotnet", "restore", os.path.join(work, "src", "Taffyloom.Desktop"), "-r", "linux-x64",
                        "-p:Configuration=Release", "-p:PublishReadyToRun=true", "-p:SelfContained=true"],
                       check=True, stdout=subprocess.DEVNULL)
        packages = set()
        for assets in glob.glob(os.path.join(work, "src", "*", "obj", "project.assets.json")):
            with open(assets, encoding="utf-8") as f:
                data = json.load(f)
            for key, library in data["libraries"].items():
                if library.get("type") == "package":
                    name, version = key.split("/")
                    packages.add((name.lower(), version.lower()))
            for framework in data["project"]["frameworks"].values():
                for dependency in framework.get("downloadDependencies", []):
                    version = dependency["version"].strip("[]").split(",")[0].strip()
                    packages.add((dependency["name"].lower(), version.lower()))
    sources = []
    for name, version in sorted(packages):
        # The hash of the file as the feed served it, which the restore kept beside it.
        with open(os.path.join(cache, name, version, f"{name}.{version}.nupkg.sha512"), encoding="ascii") as f:
            sha512 = f.read().strip()
        sources.append({
            "type": "file",
            "url": f"{FEED}/{name}/{version}/{name}.{version}.nupkg",
            "sha512": base64.b64decode(sha512).hex(),
            "dest": "nuget-sources",
            "dest-filename": f"{name}.{version}.nupkg",
        })
    with open(sys.argv[1], "w", encoding="utf-8") as f:
        json.dump(sources, f, indent=2)
        f.write("\n")
    print(f"nuget-sources: {len(sources)} packages")


if __name__ == "__main__":
    main()

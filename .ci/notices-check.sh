#!/usr/bin/env bash
# THIRD-PARTY-NOTICES against what an unpacked release archive really carries: the libraries
# recognised by their symbols and strings in its binaries (the native window library among
# them, packed inside the Linux and macOS programs) must each be named in the shipped notices,
# and the notices that other packages ship (the .NET runtime's, Jitter2's) must be there in full.
#
#   bash .ci/notices-check.sh UNPACKED_ARCHIVE_FOLDER
set -euo pipefail
folder=${1:?usage: bash .ci/notices-check.sh UNPACKED_ARCHIVE_FOLDER}
notices=$(find "$folder" -maxdepth 1 -name 'THIRD-PARTY-NOTICES*' | head -1)
[ -n "$notices" ] || { echo "notices: no THIRD-PARTY-NOTICES in $folder" >&2; exit 1; }
strings_file=$(mktemp)
trap 'rm -f "$strings_file"' EXIT
find "$folder" -type f \( -name '*.dll' -o -name '*.so' -o -name '*.dylib' -o -name '*.exe' -o -perm -u+x \) -print0 |
    xargs -0 strings -n 4 >"$strings_file"

# name in the notices | what gives it away in a binary (an extended regular expression)
table='raylib|raylib_version|INFO: Initializing raylib
GLFW|glfwInit|GLFW
glad|GLAD_GL_|glad_gl
miniaudio|miniaudio|ma_device_init
dr_wav|drwav_
dr_mp3|drmp3_
stb_image,|stbi_load|stbi__
stb_image_write|stbi_write
stb_image_resize2|stbir_
stb_truetype|stbtt_
stb_rect_pack|stbrp_
stb_perlin|stb_perlin
stb_vorbis|stb_vorbis
msf_gif|msf_gif
sdefl|sdefl
sinfl|sinfl
cgltf|cgltf_
par_shapes|par_shapes
tinyobj_loader_c|tinyobj_
m3d|m3d_
vox_loader|Vox_
qoi|qoi_decode|qoi_read|qoif
qoa|qoaplay_
jar_xm|jar_xm_
jar_mod|jar_mod_
rl_gputex|rl_load_dds|rl_load_ktx
rprand|rprand_
Jitter2|Jitter2
System.CommandLine|System\.CommandLine
Raylib-cs|Raylib_cs
.NET runtime|System\.Private\.CoreLib
Comfortaa|Comfortaa'

found=0 missing=()
while IFS='|' read -r name markers; do
    if grep -Eq -- "$markers" "$strings_file"; then
        found=$((found + 1))
        grep -qF -- "$name" "$notices" || missing+=("$name")
    fi
done <<<"$table"
# Packages' own notices travel whole, not as a pointer.
if grep -q 'Jitter2' "$strings_file"; then
    for text in 'Erin Catto' 'XenoCollide Collision Detection and Physics Library' 'Erwin Coumans' 'Shewchuk'; do
        grep -qF -- "$text" "$notices" || missing+=("Jitter2's own notices ($text)")
    done
fi
if grep -q 'System\.Private\.CoreLib' "$strings_file"; then
    grep -qF '.NET runtime: its third-party notices' "$notices" || missing+=("the .NET runtime's own notices")
fi
# Fewer than the window library's own few means the binaries were not read, not a clean result.
[ "$found" -ge 8 ] || { echo "notices: only $found known libraries found in $folder: were its binaries read?" >&2; exit 1; }
if [ ${#missing[@]} -gt 0 ]; then
    for name in "${missing[@]}"; do
        echo "notices: $name is in the binaries but not in $(basename "$notices")" >&2
    done
    exit 1
fi
echo "notices: all $found libraries found in the binaries are in $(basename "$notices")"

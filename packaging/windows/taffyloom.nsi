; The Windows installer: Taffyloom for the user who runs it (no administrator rights), with a
; Start-menu entry and an entry in Settings > Apps to uninstall it. .ci/package makes it with
; makensis from the folder it puts in the zip:
;   makensis -DVERSION=1.0.0 -DSOURCE=DIR -DFILES=files.nsh -DUNFILES=unfiles.nsh -DICON=taffyloom.ico -DSIZE_KB=N -DOUTFILE=setup.exe taffyloom.nsi
; files.nsh installs each file of the folder; unfiles.nsh removes exactly those, so that an
; uninstall never deletes anything else from the folder the player chose.
; The player's finished games, settings and log (%APPDATA%\Taffyloom, %LOCALAPPDATA%\Taffyloom)
; are never touched.

; The game is 64-bit only, and so is its installer.
Target amd64-unicode
SetCompressor /SOLID lzma
RequestExecutionLevel user
ManifestDPIAware true

!define ID "io.github.taffyloom.Taffyloom"
!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\${ID}"

Name "Taffyloom"
OutFile "${OUTFILE}"
InstallDir "$LOCALAPPDATA\Programs\Taffyloom"
InstallDirRegKey HKCU "${UNINSTALL_KEY}" "InstallLocation"
BrandingText "Taffyloom ${VERSION}"

VIProductVersion "${VERSION}.0"
VIAddVersionKey "ProductName" "Taffyloom"
VIAddVersionKey "FileDescription" "Taffyloom installer"
VIAddVersionKey "CompanyName" "Taffyloom team"
VIAddVersionKey "LegalCopyright" "Copyright (c) 2026 the Taffyloom team"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "ProductVersion" "${VERSION}"

!include "MUI2.nsh"
!define MUI_ICON "${ICON}"
!define MUI_UNICON "${ICON}"
!define MUI_FINISHPAGE_RUN "$INSTDIR\Taffyloom.exe"
!insertmacro MUI_PAGE_LICENSE "${SOURCE}\LICENSE.txt"
!insertmacro MUI_PAGE_DIRECTORY
!insertmacro MUI_PAGE_INSTFILES
!insertmacro MUI_PAGE_FINISH
!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_INSTFILES
!insertmacro MUI_LANGUAGE "English"
!insertmacro MUI_LANGUAGE "German"
!insertmacro MUI_LANGUAGE "French"
!insertmacro MUI_LANGUAGE "Spanish"
!insertmacro MUI_LANGUAGE "Italian"
!insertmacro MUI_LANGUAGE "Portuguese"
!insertmacro MUI_LANGUAGE "Russian"

Section "Taffyloom"
    SetShellVarContext current
    SetOutPath "$INSTDIR"
    !include "${FILES}"
    WriteUninstaller "$INSTDIR\Uninstall.exe"
    ; The shortcut starts the game in its own folder.
    SetOutPath "$INSTDIR"
    CreateShortcut "$SMPROGRAMS\Taffyloom.lnk" "$INSTDIR\Taffyloom.exe" "" "$INSTDIR\Taffyloom.exe" 0 SW_SHOWNORMAL "" "Make hard candies at the candy counter"

    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "Taffyloom"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "Taffyloom team"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\Taffyloom.exe,0"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\Uninstall.exe"'
    WriteRegStr HKCU "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\Uninstall.exe" /S'
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "EstimatedSize" ${SIZE_KB}
SectionEnd

Section "Uninstall"
    SetShellVarContext current
    Delete "$SMPROGRAMS\Taffyloom.lnk"
    !include "${UNFILES}"
    Delete "$INSTDIR\Uninstall.exe"
    ; Only once empty: a folder the player chose may hold other things.
    RMDir "$INSTDIR"
    DeleteRegKey HKCU "${UNINSTALL_KEY}"
SectionEnd

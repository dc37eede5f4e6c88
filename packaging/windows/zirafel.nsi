; The Windows installer of Zirafel, made by packaging/build.sh:
;   makensis -DVERSION=1.2.3 -DSOURCE=DIR -DICON=zirafel.ico -DOUTFILE=setup.exe zirafel.nsi
; Installs for the current user, without administrator rights, into
; %LOCALAPPDATA%\Programs\Zirafel, with a Start menu shortcut and an uninstaller listed under
; Apps & features. The uninstaller removes the program only: the child's pictures in
; %LOCALAPPDATA%\zirafel stay.

Unicode true
SetCompressor /SOLID lzma
RequestExecutionLevel user
ManifestDPIAware true

!define APP_NAME "Zirafel"
!define PUBLISHER "Orvex"
!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\com.orvex.zirafel"

Name "${APP_NAME}"
OutFile "${OUTFILE}"
Icon "${ICON}"
UninstallIcon "${ICON}"
InstallDir "$LOCALAPPDATA\Programs\Zirafel"
InstallDirRegKey HKCU "${UNINSTALL_KEY}" "InstallLocation"
BrandingText "${APP_NAME} ${VERSION}"
ShowInstDetails nevershow
ShowUninstDetails nevershow

VIProductVersion "${VERSION}.0"
VIAddVersionKey "ProductName" "${APP_NAME}"
VIAddVersionKey "ProductVersion" "${VERSION}"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "CompanyName" "${PUBLISHER}"
VIAddVersionKey "FileDescription" "${APP_NAME} setup"
VIAddVersionKey "LegalCopyright" "© ${PUBLISHER}"

Page directory
Page instfiles
UninstPage uninstConfirm
UninstPage instfiles

Section "Zirafel"
    SetOutPath "$INSTDIR"
    ; A new version replaces the old program files; anything the old one had that this one lacks goes.
    RMDir /r "$INSTDIR\Resources"
    File /r "${SOURCE}/*"
    WriteUninstaller "$INSTDIR\uninstall.exe"

    CreateShortCut "$SMPROGRAMS\Zirafel.lnk" "$INSTDIR\zirafel.exe" "" "$INSTDIR\zirafel.exe" 0

    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "${APP_NAME}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "${PUBLISHER}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\zirafel.exe"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\uninstall.exe"'
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
SectionEnd

Section "Uninstall"
    Delete "$SMPROGRAMS\Zirafel.lnk"
    ; Only the program's own files, by name, even if the folder was chosen somewhere shared: the
    ; pictures, album and settings live in %LOCALAPPDATA%\zirafel and are never touched.
    Delete "$INSTDIR\zirafel.exe"
    Delete "$INSTDIR\*.dll"
    RMDir /r "$INSTDIR\Resources"
    Delete "$INSTDIR\uninstall.exe"
    RMDir "$INSTDIR"
    DeleteRegKey HKCU "${UNINSTALL_KEY}"
SectionEnd

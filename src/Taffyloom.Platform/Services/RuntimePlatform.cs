/*
 * Distinguishes four platforms by implicit numbering, so an unset value reads as LinuxPlayer.
 */
namespace Taffyloom.Platform.Services;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
}

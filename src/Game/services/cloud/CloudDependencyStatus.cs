/*
 * Answer of the platform check; anything but Available stops cloud start-up.
 */
namespace Game.Services;

public enum CloudDependencyStatus
{
    Unavailable = 0,
    Available = 1,
}

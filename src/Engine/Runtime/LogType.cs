/*
 * Sorts log messages by kind; an unset value reads as Log.
 */
namespace Quillmere.Engine.Runtime;

public enum LogType
{
    Log = 0,
    Warning = 1,
    Error = 2,
    Assert = 3,
    Exception = 4,
}

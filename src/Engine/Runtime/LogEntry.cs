/*
 * Carries one logged message, compared by value because it is a record.
 */
namespace Quillmere.Engine.Runtime;

public sealed record LogEntry(string Message, string StackTrace, LogType Type);

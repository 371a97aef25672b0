namespace Quillmere.Engine.Runtime;

/// <summary>The data folder found (empty when none), why there is none, and whether that is a mistake the program must refuse to start on.</summary>
public readonly record struct DataFolderChoice(string Folder, string Problem, bool Fatal);

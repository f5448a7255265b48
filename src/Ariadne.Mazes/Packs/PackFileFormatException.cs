namespace Ariadne.Mazes.Packs;

/// <summary>A pack file that cannot be read; the message names the file and the problem.</summary>
public sealed class PackFileFormatException(string message, Exception? inner = null) : Exception(message, inner);

namespace Ariadne.Fuzz;

/// <summary>A reader's catch-all answered a fault of the code (its log line is the message).</summary>
public sealed class SwallowedFaultException(string message) : Exception(message);

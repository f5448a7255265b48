namespace Ariadne.Authoring.Orders;

/// <summary>An orders file that cannot be read; the message names the file, the line and the problem.</summary>
public sealed class OrdersFormatException(string message) : Exception(message);

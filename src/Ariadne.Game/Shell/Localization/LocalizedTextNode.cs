using System.Xml;

namespace Ariadne.Game.Shell.Localization;

/// <summary>One child of a text file's first node: its kind, the value of its first attribute (null without one) and
/// its inner text.</summary>
public sealed record LocalizedTextNode(XmlNodeType NodeType, string? Key, string Text, int LineNumber);

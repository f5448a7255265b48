using System.Text.Json.Serialization.Metadata;
using Ariadne.Game.Progression.Save.Nrbf;

namespace Ariadne.Game.Progression.Save;

/// <summary>How one saved class maps to its MS-NRBF object and its JSON text.</summary>
public interface ISaveRecordCodec
{
    /// <summary>The saved class.</summary>
    Type Type { get; }

    /// <summary>The class name of the root record.</summary>
    string NrbfTypeName { get; }

    /// <summary>The JSON contract of the class.</summary>
    JsonTypeInfo JsonTypeInfo { get; }

    /// <summary>The object as an MS-NRBF class.</summary>
    NrbfClass ToNrbf(object value);

    /// <summary>The object held by the stream's root record; raises <see cref="InvalidDataException"/> on
    /// content that no valid save holds.</summary>
    object FromNrbf(NrbfReader stream);

    /// <summary>Raises <see cref="InvalidDataException"/> when a decoded object holds what no valid save holds,
    /// and brings repairable content (repeated entries) into shape.</summary>
    void Validate(object value);
}

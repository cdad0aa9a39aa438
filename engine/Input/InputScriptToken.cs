namespace Capeline.Engine;

/// <summary>One word of an input-script line; a quoted word carries its text with the escapes resolved.</summary>
internal readonly record struct InputScriptToken(string Value, bool Quoted);

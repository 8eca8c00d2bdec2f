/*
 * One parsed tag; only an opening colour tag carries a colour.
 */
namespace Handhold.Engine;

public readonly record struct RichTag(RichTagKind kind, bool closing, Color color);

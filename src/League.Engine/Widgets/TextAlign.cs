/*
 * Names the alignments Label and Text offer, both starting Left.
 */
namespace League.Engine.Widgets;

public enum TextAlign { Left, Center, Right }

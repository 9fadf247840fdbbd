/*
 * Selects whether a TextBox draws its text or asterisks.
 */
namespace League.Engine.Widgets;

public enum TextMasking { Plain, Password }

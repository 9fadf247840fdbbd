/*
 * Chooses whether an InputField draws its text or asterisks.
 */
namespace League.Engine.Widgets;

public enum ContentType { Standard, Password }

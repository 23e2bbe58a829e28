/*
 * Horizontal alignment choices for Text, whose labels start out as Center.
 */
namespace Salon.Platform.UI;

public enum TextAlignment { Left, Center, Right }

/// <summary>Block shapes; indexes every per-shape list of the board.</summary>
public enum TemplateType
{
    Circle = 0,
    Triangle = 1,
    Rectangle = 2,
}

using Qorn.Core;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui;

/// <summary>A menu panel whose class names no template.</summary>
public sealed class UndescribedPanel : BaseMenuPanel
{
}

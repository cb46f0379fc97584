using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A row of charge slots: the first "current number" slots show the ready sprite, the rest the spent one.</summary>
public sealed class JetMultipleControl : BaseMultipleControl
{
    public const string MismatchError = "!!!!!!!!!!!!!!!!!!!控件数量和图片数量不匹配";

    public List<Image> m_image_list = [];
    public List<Sprite?> m_canuse_sprite_list = [];
    public List<Sprite?> m_unuse_sprite_list = [];

    protected override void Start()
    {
        if (m_image_list.Count != m_canuse_sprite_list.Count || m_image_list.Count != m_unuse_sprite_list.Count)
        {
            Log.Error(MismatchError);
        }
    }

    protected override void Update()
    {
        // The flag stays set once raised, so the slots are redrawn every frame from then on: a slot whose sprite
        // something else changed is put right again.
        if (!m_change)
        {
            return;
        }

        for (int i = 0; i < m_image_list.Count; i++)
        {
            var sprites = i < m_cur_number ? m_canuse_sprite_list : m_unuse_sprite_list;
            if (i < sprites.Count)
            {
                m_image_list[i].Sprite = sprites[i];
            }
        }
    }
}

using Engine.Skeleton;

namespace Tests.Skeleton;

public sealed class SkeletonJsonTests
{
    private const string Valid = """
    {
      "name": "blob",
      "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 5, "y": -20, "rotation": 10, "scaleX": 2, "length": 30 } ],
      "slots": [ { "name": "arm", "bone": "arm", "attachment": "arm", "color": "#FF000080" },
                 { "name": "top", "bone": "root" } ],
      "skins": { "default": { "arm": { "arm": { "x": 1, "y": 2, "width": 20, "height": 40 } } },
                 "gold": { "arm": { "arm": { "sprite": "arm_gold", "width": 20, "height": 40 } } } },
      "events": { "hit": { "int": 3, "string": "slash" } },
      "animations": {
        "wave": {
          "bones": { "arm": { "rotate": [ { "time": 0, "value": 0, "curve": [0.25, 0.1, 0.25, 1] }, { "time": 1, "value": 100 } ],
                              "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" }, { "time": 1, "x": 10, "y": 0 } ] } },
          "slots": { "arm": { "attachment": [ { "time": 0.5, "name": null } ] } },
          "drawOrder": [ { "time": 0.2, "order": ["top", "arm"] } ],
          "events": [ { "time": 0.3, "name": "hit", "int": 9 } ]
        },
        "still": { "duration": 2 }
      }
    }
    """;

    [Fact]
    public void ReadsEveryPart()
    {
        var d = SkeletonJson.Read(Valid);
        Assert.Equal("blob", d.Name);
        var arm = d.FindBone("arm")!;
        Assert.Equal((5f, -20f, 10f, 2f, 1f, 30f), (arm.X, arm.Y, arm.Rotation, arm.ScaleX, arm.ScaleY, arm.Length));
        Assert.Equal(new global::Engine.Core.Color(255, 0, 0, 128), d.FindSlot("arm")!.Color);
        Assert.Equal("arm", d.DefaultSkin.Get(0, "arm")!.Sprite);
        Assert.Equal("arm_gold", d.FindSkin("gold")!.Get(0, "arm")!.Sprite);
        Assert.Equal(["wave", "still"], d.Animations.Select(a => a.Name));
        Assert.Equal(1f, d.FindAnimation("wave")!.Duration);
        Assert.Equal(2f, d.FindAnimation("still")!.Duration);

        var s = new global::Engine.Skeleton.Skeleton(d);
        var st = new AnimationState(d);
        SkeletonEvent? ev = null;
        st.SetAnimation(0, "wave", false).Event += (_, e) => ev = e;
        st.Update(0.5f);
        st.Apply(s);
        Assert.Equal(10f + 80.24f, s.Bones[1].Rotation, 1); // "ease" bezier at half way, on top of setup 10
        Assert.Equal(5f, s.Bones[1].X);                      // stepped: still the first key
        Assert.Null(s.Slots[0].Attachment);
        Assert.Equal("top", s.DrawOrder[0].Data.Name);
        Assert.Equal((9, "slash"), (ev!.Int, ev.String));
    }

    [Theory]
    [InlineData("{ \"bones\": [ {\"name\": \"a\"}, {\"name\": \"b\", \"parent\": \"ghost\"} ] }", "Bone 'b'", "ghost")]
    [InlineData("{ \"bones\": [ {\"name\": \"a\"} ], \"slots\": [ {\"name\": \"s\", \"bone\": \"nope\"} ] }", "Slot 's'", "nope")]
    [InlineData("{ \"bones\": [ {\"name\": \"a\"} ], \"animations\": { \"walk\": { \"bones\": { \"leg\": { \"rotate\": [ {\"time\": 0} ] } } } } }", "Animation 'walk'", "leg")]
    [InlineData("{ \"bones\": [ {\"name\": \"a\"} ], \"animations\": { \"walk\": { \"bones\": { \"a\": { \"rotate\": [ {\"time\": 0, \"curve\": \"bouncy\"} ] } } } } }", "Animation 'walk', bone 'a', rotate", "bouncy")]
    [InlineData("{ \"bones\": [ {\"name\": \"a\"} ], \"animations\": { \"walk\": { \"bones\": { \"a\": { \"rotate\": [ {\"time\": 1}, {\"time\": 0.5} ] } } } } }", "Animation 'walk', bone 'a', rotate", "before")]
    [InlineData("{ \"bones\": [ {\"name\": \"a\"} ], \"animations\": { \"walk\": { \"bones\": { \"a\": { \"spin\": [ {\"time\": 0} ] } } } } }", "Animation 'walk'", "spin")]
    [InlineData("{ \"bones\": [ {\"name\": \"a\", \"x\": \"far\"} ] }", "Bone 'a'", "'x'")]
    [InlineData("{ \"bones\": [ {\"name\": \"a\"} ], \"slots\": [ {\"name\": \"s\", \"bone\": \"a\"} ], \"skins\": { \"default\": { \"s\": { \"pic\": { \"width\": 0, \"height\": 3 } } } } }", "attachment 'pic'", "width")]
    [InlineData("{ \"bones\": [ {\"name\": \"a\"} ], \"animations\": { \"go\": { \"events\": [ {\"time\": 0, \"name\": \"boom\"} ] } } }", "Animation 'go'", "boom")]
    [InlineData("{ \"bones\": [ {\"name\": \"a\"} ], \"slots\": [ {\"name\": \"s\", \"bone\": \"a\", \"color\": \"pink\"} ] }", "Slot 's'", "pink")]
    [InlineData("{ \"bones\": [ {\"name\": \"a\"} ], \"slots\": [ {\"name\": \"s\", \"bone\": \"a\"}, {\"name\": \"t\", \"bone\": \"a\"} ], \"animations\": { \"mix\": { \"drawOrder\": [ {\"time\": 0, \"order\": [\"s\"]} ] } } }", "Animation 'mix', drawOrder", "once")]
    [InlineData("{ \"bones\": [ ", "not valid JSON", "")]
    [InlineData("{ }", "no bones", "")]
    public void MalformedDataNamesThePart(string json, string part, string detail)
    {
        var ex = Assert.Throws<SkeletonDataException>(() => SkeletonJson.Read(json));
        Assert.Contains(part, ex.Message);
        Assert.Contains(detail, ex.Message);
    }
}

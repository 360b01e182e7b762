#!/usr/bin/env python3
# Draws the inventory icons under content/textures (128x128, transparent, 4x4 supersampled) with nothing but the
# standard library. Run from anywhere: python3 tools/make_icons.py
import os
OUT_DIR = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'content', 'textures')
import zlib, struct, math
N=128; SS=4
def png(path, px):
    raw=b''.join(b'\x00'+bytes(sum((list(p) for p in row),[])) for row in px)
    def chunk(t,d): return struct.pack('>I',len(d))+t+d+struct.pack('>I',zlib.crc32(t+d)&0xffffffff)
    open(path,'wb').write(b'\x89PNG\r\n\x1a\n'+chunk(b'IHDR',struct.pack('>IIBBBBB',N,N,8,6,0,0,0))+chunk(b'IDAT',zlib.compress(raw,9))+chunk(b'IEND',b''))
def render(shade):
    out=[]
    for y in range(N):
        row=[]
        for x in range(N):
            acc=[0,0,0,0]
            for sy in range(SS):
                for sx in range(SS):
                    c=shade((x+(sx+.5)/SS)/N,(y+(sy+.5)/SS)/N)
                    if c:
                        a=c[3]/255
                        for i in range(3): acc[i]+=c[i]*a
                        acc[3]+=a
            n=SS*SS
            if acc[3]>0: row.append((int(acc[0]/acc[3]),int(acc[1]/acc[3]),int(acc[2]/acc[3]),int(255*acc[3]/n)))
            else: row.append((0,0,0,0))
        out.append(row)
    return out
def seg(px,py,ax,ay,bx,by):
    dx,dy=bx-ax,by-ay; t=max(0,min(1,((px-ax)*dx+(py-ay)*dy)/(dx*dx+dy*dy)))
    return math.hypot(px-ax-t*dx,py-ay-t*dy)
def rot(x,y,a,cx=.5,cy=.5):
    c,s=math.cos(a),math.sin(a); x-=cx;y-=cy
    return cx+c*x-s*y, cy+s*x+c*y
OUT=(28,32,40,255)
def key(x,y):
    x,y=rot(x,y,math.radians(45))
    # ring on the left, shaft to the right, two teeth down
    dring=abs(math.hypot(x-.27,y-.5)-.13)
    dshaft=seg(x,y,.40,.5,.86,.5)
    dt1=seg(x,y,.80,.5,.80,.62); dt2=seg(x,y,.70,.5,.70,.60)
    d=min(dring-.05, dshaft-.04, dt1-.035, dt2-.035)
    if d<0:
        shine=max(0,1-abs(y-.47)*12)*60 if dring-.05>=0 else 0
        g=int(40*( .5-y))
        return (min(255,150+g+int(shine)),min(255,162+g+int(shine)),min(255,178+g+int(shine)),255)
    if d<.022: return OUT
    return None
def hose(x,y):
    # a coil of green hose with a brass nozzle leaving it to the lower right
    r=math.hypot(x-.46,y-.46)
    dcoil=min(abs(r-rr) for rr in (.14,.25,.36))-.045
    dtail=seg(x,y,.70,.70,.86,.86)-.045
    dnoz=seg(x,y,.84,.84,.93,.93)-.055
    if dnoz<0: return (205,160,60,255)
    if min(dcoil,dtail)<0:
        band=int(30*math.cos(r*60))
        return (40+band//3,150+band,60+band//3,255)
    if min(dcoil,dtail,dnoz)<.022: return (16,48,20,255)
    return None
png(OUT_DIR + '/IconKey.png',render(key))
png(OUT_DIR + '/IconHose.png',render(hose))
def battery(x,y):
    # an upright cell: copper-coloured top band and cap, dark body with a plus mark
    dbody=max(abs(x-.5)-.2,abs(y-.56)-.34)
    dcap=max(abs(x-.5)-.07,abs(y-.18)-.05)
    if dcap<0: return (190,190,196,255)
    if dbody<0:
        if y<.36: return (206,130,52,255)
        if seg(x,y,.42,.6,.58,.6)<.025 or seg(x,y,.5,.52,.5,.68)<.025: return (236,236,236,255)
        shine=int(max(0,1-abs(x-.38)*14)*50)
        return (48+shine,52+shine,60+shine,255)
    if min(dbody,dcap)<.022: return OUT
    return None
png(OUT_DIR + '/IconBattery.png',render(battery))
def meat(x,y):
    # a red steak with a pale fat rim and a white bone out to the right
    dsteak=math.hypot((x-.42)/.34,(y-.52)/.26)-1
    dbone=seg(x,y,.70,.52,.86,.52)-.04
    dknob=min(math.hypot(x-.88,y-.46),math.hypot(x-.88,y-.58))-.055
    if min(dbone,dknob)<0 and dsteak>=-.05: return (240,234,218,255)
    if dsteak<0:
        if dsteak>-.16: return (222,150,140,255)
        g=int(30*(.5-y))
        return (170+g,48,44,255)
    if min(dsteak*.3,dbone,dknob)<.022: return (60,16,14,255)
    return None
png(OUT_DIR + '/IconMeat.png',render(meat))
def pill(x,y):
    # a white and blue capsule lying across, with a soft shine along its top
    ax,ay,bx,by=.26,.62,.74,.38
    d=seg(x,y,ax,ay,bx,by)-.13
    if d<0:
        t=((x-ax)*(bx-ax)+(y-ay)*(by-ay))/((bx-ax)**2+(by-ay)**2)
        shine=int(max(0,1-abs(d+.07)*14)*40)
        if t<.5: return (70+shine,110+shine,200+min(shine,55),255)
        return (232+min(shine,23),232+min(shine,23),236+min(shine,19),255)
    if d<.022: return OUT
    return None
png(OUT_DIR + '/IconPill.png',render(pill))
def stick(x,y):
    # a gnawed stick lying across the icon, a side twig and tooth marks
    x,y=rot(x,y,math.radians(-30))
    dmain=seg(x,y,.14,.5,.86,.5)-.055
    dtwig=seg(x,y,.6,.5,.7,.36)-.025
    d=min(dmain,dtwig)
    if d<0:
        if dmain<0 and abs(y-.5)<.02 and int(x*40)%3==0: return (120,84,48,255)
        shade=int(max(0,1-abs(y-.47)*12)*40)
        return (176+shade,128+shade,76+shade//2,255)
    if d<.022: return (58,36,18,255)
    return None
png(OUT_DIR + '/IconStick.png',render(stick))
def block(x,y):
    # an isometric cube: top, left and right faces
    cx,cy,s=.5,.52,.3
    def inside(px,py,poly):
        n=len(poly); c=False
        for i in range(n):
            (ax,ay),(bx,by)=poly[i],poly[(i+1)%n]
            if (ay>py)!=(by>py) and px<(bx-ax)*(py-ay)/(by-ay)+ax: c=not c
        return c
    top=[(cx,cy-s),(cx+s*.87,cy-s*.5),(cx,cy),(cx-s*.87,cy-s*.5)]
    left=[(cx-s*.87,cy-s*.5),(cx,cy),(cx,cy+s),(cx-s*.87,cy+s*.5)]
    right=[(cx,cy),(cx+s*.87,cy-s*.5),(cx+s*.87,cy+s*.5),(cx,cy+s)]
    if inside(x,y,top): return (235,120,90,255)
    if inside(x,y,left): return (200,86,60,255)
    if inside(x,y,right): return (160,62,44,255)
    return None
png(OUT_DIR + '/IconBlock.png',render(block))
# The touch buttons' glyphs and the crosshair: light shapes with a dark rim, so they read over any surface.
LIGHT=(245,242,232,255); RIM=(20,22,28,235)
def outlined(dist, width=.035):
    def shade(x,y):
        d=dist(x,y)
        if d<0: return LIGHT
        if d<width: return RIM
        return None
    return shade
def run_figure(x,y):
    # a runner leaning forward (to the right): head, body, arms and legs as strokes
    head=math.hypot(x-.60,y-.20)-.085
    body=seg(x,y,.56,.32,.46,.58)-.045
    arm1=min(seg(x,y,.55,.36,.70,.44),seg(x,y,.70,.44,.78,.34))-.035
    arm2=min(seg(x,y,.55,.36,.40,.42),seg(x,y,.40,.42,.30,.36))-.035
    leg1=min(seg(x,y,.46,.58,.62,.68),seg(x,y,.62,.68,.60,.86))-.04
    leg2=min(seg(x,y,.46,.58,.36,.72),seg(x,y,.36,.72,.20,.74))-.04
    return min(head,body,arm1,arm2,leg1,leg2)
def jump_arrow(x,y):
    # an arrow rising from the ground line
    shaft=seg(x,y,.5,.70,.5,.30)-.05
    left=seg(x,y,.5,.18,.30,.40)-.05; right=seg(x,y,.5,.18,.70,.40)-.05
    ground=seg(x,y,.22,.84,.78,.84)-.04
    return min(shaft,left,right,ground)
def crouch_arrow(x,y):
    # an arrow coming down onto the ground line
    shaft=seg(x,y,.5,.14,.5,.56)-.05
    left=seg(x,y,.5,.68,.30,.46)-.05; right=seg(x,y,.5,.68,.70,.46)-.05
    ground=seg(x,y,.22,.84,.78,.84)-.04
    return min(shaft,left,right,ground)
png(OUT_DIR + '/IconRun.png',render(outlined(run_figure)))
png(OUT_DIR + '/IconJump.png',render(outlined(jump_arrow)))
png(OUT_DIR + '/IconCrouch.png',render(outlined(crouch_arrow)))
def crosshair(x,y):
    r=math.hypot(x-.5,y-.5)
    if r<.27: return LIGHT
    if r<.47: return RIM
    return None
png(OUT_DIR + '/Crosshair.png',render(crosshair))
